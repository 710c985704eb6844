using Engine.Content;
using Engine.Desktop.Vector;

namespace Desktop.Tests.Screens;

/// <summary>
/// The few drawings the test screen needs, written as SVG into a folder with their manifest, so
/// the screen goes through the same atlas path as the game's art.
/// </summary>
public static class TestScreenArt
{
    // Steel panel with a darker rim: nine-slice border 16 on a 64 × 64 drawing.
    public const string Panel =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 64 64'>" +
        "<rect x='1' y='1' width='62' height='62' rx='12' fill='#1A2238'/>" +
        "<rect x='5' y='5' width='54' height='54' rx='9' fill='#2E3A5C'/></svg>";

    public const string White =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 16 16'><rect width='16' height='16' fill='#FFFFFF'/></svg>";

    public const string Star =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 64 64'>" +
        "<polygon points='32,3 40,23 61,24 44,38 50,60 32,47 14,60 20,38 3,24 24,23' fill='#FFD84F' stroke='#B8860B' stroke-width='2'/></svg>";

    public const string Badge =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 64 64'>" +
        "<circle cx='32' cy='32' r='29' fill='#B57BFF'/><circle cx='32' cy='32' r='17' fill='#F2F4FA'/></svg>";

    public const string Manifest = """
        {
          "sprites": [
            { "name": "panel", "svg": "art/panel.svg", "size": [64, 64], "border": [16, 16, 16, 16] },
            { "name": "white", "svg": "art/white.svg", "size": [16, 16] },
            { "name": "star", "svg": "art/star.svg", "size": [64, 64] },
            { "name": "badge", "svg": "art/badge.svg", "size": [64, 64] }
          ]
        }
        """;

    /// <summary>Writes the drawings and the manifest under a folder; returns the manifest's path.</summary>
    public static string WriteTo(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "art"));
        File.WriteAllText(Path.Combine(folder, "art", "panel.svg"), Panel);
        File.WriteAllText(Path.Combine(folder, "art", "white.svg"), White);
        File.WriteAllText(Path.Combine(folder, "art", "star.svg"), Star);
        File.WriteAllText(Path.Combine(folder, "art", "badge.svg"), Badge);
        var manifest = Path.Combine(folder, "test.spriteatlas");
        File.WriteAllText(manifest, Manifest);
        return manifest;
    }

    /// <summary>Writes the art under a folder (its content root) and draws the atlas from it.</summary>
    public static VectorAtlas Build(string folder, AtlasCache? cache)
    {
        var manifest = WriteTo(folder);
        var atlas = SpriteAtlasReader.Read(Path.GetFileName(manifest), File.ReadAllText(manifest));
        return VectorAtlas.Build(atlas, folder, cache);
    }
}
