using Engine.Content;
using Engine.Rendering;

namespace App;

/// <summary>Holds one sprite atlas, set with the template.</summary>
public class GuiAtlas : MonoObject
{
    public SpriteAtlas? atlas;

    /// <summary>The atlas's sprite named like <paramref name="name"/> without its folder and extension.</summary>
    public Sprite? GetSprite(string name) => atlas?.GetSprite(ContentPath.BaseName(name));
}
