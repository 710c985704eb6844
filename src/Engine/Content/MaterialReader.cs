/*
 * Builds a Material from JSON text in one pass: the text is parsed, the root is checked against
 * the known keys, and each key present is converted and set on the material. Conversions and
 * failures go through one JsonAssetReader made for the path. The store is needed only for keys
 * that name other content, so a material without them can be read with none.
 */
using System.Text.Json;
using Engine.Rendering;

namespace Engine.Content;

/// <summary>
/// Reads a material file (<c>*.mat</c>, JSON):
/// <c>{ "colors": { "_TintColor": "#FFB23F80" }, "texture": "Effect/Ring.svg", "sprite": "Effect/Fx/ring",
/// "offset": [0, 0], "tiling": [1, 1], "blend": "Additive" }</c>, every key optional. Colours are hex or
/// palette names; <c>texture</c> is a picture's path, <c>sprite</c> a sprite reference (an atlas region).
/// </summary>
public static class MaterialReader
{
    public static Material Read(string path, string json, ResourceStore? store = null)
    {
        var reader = new JsonAssetReader(path);
        // The elements read below belong to this document and are unusable once it is disposed on
        // return, so values are converted before they reach the material.
        using var document = reader.Parse(json);
        var root = document.RootElement;
        reader.RequireObject(root, "a material", "colors", "texture", "sprite", "offset", "tiling", "blend");
        var material = new Material(ContentPath.BaseName(path));
        // A key left out skips its setter, so the material keeps what its constructor gave it.
        if (root.TryGetProperty("colors", out var colors))
        {
            if (colors.ValueKind != JsonValueKind.Object) throw reader.Fail("\"colors\" must be an object of property names and colours");
            foreach (var property in colors.EnumerateObject()) material.SetColor(property.Name, reader.Color(property.Value, property.Name, store));
        }
        if (root.TryGetProperty("texture", out var texture))
        {
            var texturePath = reader.Text(texture, "texture");
            // Load gives null for a missing or unloadable picture; here that fails the whole
            // material. Materials naming the same file share the store's cached Texture.
            material.MainTexture = (store ?? throw reader.Fail("\"texture\" needs the content folder")).Load<Texture>(texturePath)
                ?? throw reader.Fail($"\"texture\": no picture '{texturePath}'");
        }
        if (root.TryGetProperty("sprite", out var sprite))
        {
            var reference = reader.Text(sprite, "sprite");
            material.MainSprite = SpriteAssets.Find(store ?? throw reader.Fail("\"sprite\" needs the content folder"), reference)
                ?? throw reader.Fail($"\"sprite\": no sprite '{reference}'");
        }
        if (root.TryGetProperty("offset", out var offset)) material.MainTextureOffset = reader.Vector2(offset, "offset");
        if (root.TryGetProperty("tiling", out var tiling)) material.MainTextureScale = reader.Vector2(tiling, "tiling");
        if (root.TryGetProperty("blend", out var blend)) material.Blend = reader.Member<BlendMode>(blend, "blend");
        return material;
    }
}
