using System.Numerics;

namespace Engine.Rendering;

/// <summary>One sprite of an atlas with where its drawing comes from and the size to raster it at.</summary>
public sealed record SpriteAtlasEntry(Sprite Sprite, string SvgPath, Vector2 Size)
{
    public string Name => Sprite.Name;
}
