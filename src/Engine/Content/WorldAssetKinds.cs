using Engine.Audio;
using Engine.Rendering;
using Engine.Skeletal;

namespace Engine.Content;

/// <summary>
/// The world's asset kinds a resource store loads by path and templates name by string:
/// textures (.png, .svg), sprite atlases (.spriteatlas), sprites (atlas regions or whole
/// pictures), audio clips (.wav, .ogg, .mp3, by their own signature), materials (.mat),
/// meshes (.mesh), animation curves (.curve) and rigs (.rig).
/// </summary>
public static class WorldAssetKinds
{
    public static void Register(ResourceStore store)
    {
        store.RegisterLoader((s, full) => TextureReader.Read(s.ContentPathOf(full), File.ReadAllBytes(full)), ".png", ".svg");
        store.RegisterLoader((s, full) => SpriteAtlasReader.Read(s.ContentPathOf(full), File.ReadAllText(full)), SpriteAssets.AtlasExtension);
        store.RegisterLoader(SpriteAssets.LoadFile);
        store.RegisterLoader((s, full) => AudioClipReader.Read(ContentPath.BaseName(s.ContentPathOf(full)), File.ReadAllBytes(full), full), ".wav", ".ogg", ".mp3");
        store.RegisterLoader((s, full) => MaterialReader.Read(s.ContentPathOf(full), File.ReadAllText(full), s), ".mat");
        store.RegisterLoader((s, full) => MeshReader.Read(s.ContentPathOf(full), File.ReadAllText(full), s), ".mesh");
        // Curves load by path only: a template field of curve type keeps writing its keys inline.
        store.RegisterLoader((s, full) => CurveReader.Read(s.ContentPathOf(full), File.ReadAllText(full)), ".curve");
        store.RegisterLoader((s, full) => RigReader.Read(s.ContentPathOf(full), File.ReadAllText(full), s), RigReader.Extension);

        // A picture that is gone leaves its image empty; the rest of the screen still builds.
        store.RegisterConverter(SpriteAssets.Find, SpriteAssets.Blank);
        store.RegisterConverter((s, path) => s.Load<Texture>(path), SpriteAssets.BlankTexture);
        store.RegisterConverter((s, path) => s.Load<SpriteAtlas>(path));
        store.RegisterConverter((s, path) => s.Load<AudioClip>(path));
        store.RegisterConverter((s, path) => s.Load<Material>(path));
        store.RegisterConverter((s, path) => s.Load<Mesh>(path));
        store.RegisterConverter((s, path) => s.Load<RigData>(path));
    }
}
