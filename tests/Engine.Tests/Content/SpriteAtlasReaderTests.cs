/*
 * Pins how SpriteAtlasReader turns manifest text into an atlas, with no files or graphics device
 * involved. One shared manifest serves the tests of valid input: the first reads names, sizes,
 * borders and pivots, and the second attaches a texture page to sprites already handed out. The
 * last test runs a table of broken manifests and checks that each error names the manifest and the
 * fault.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Tests.Content;

public sealed class SpriteAtlasReaderTests
{
    /// <summary>
    /// Gender_0 leaves out border and pivot to exercise the defaults, while PanelWindow sets both.
    /// Its borders fit the drawing: 24 + 24 is within the width of 96, and 16 + 32 within the
    /// height of 80.
    /// </summary>
    private const string Manifest = """
        {
          "sprites": [
            { "name": "Gender_0", "svg": "Symbol01/Gender_0.svg", "size": [64, 64] },
            { "name": "PanelWindow", "svg": "Kit/panel_window.svg", "size": [96, 80], "border": [24, 16, 24, 32], "pivot": [0.5, 0] }
          ]
        }
        """;

    [Fact]
    public void A_manifest_gives_sprites_by_bare_name_with_sizes_borders_and_pivots()
    {
        var atlas = SpriteAtlasReader.Read("Icon/Symbol01.spriteatlas", Manifest);

        // The atlas path is the manifest path without its extension.
        Assert.Equal("Icon/Symbol01", atlas.Path);
        Assert.Equal(2, atlas.Count);
        var gender = atlas.GetSprite("Gender_0")!;
        Assert.Equal(64, gender.Width);
        Assert.Equal(64, gender.Height);
        Assert.False(gender.HasBorder);
        Assert.Equal(new Vector2(0.5f, 0.5f), gender.Pivot);
        Assert.Null(gender.Texture); // headless: no pixels

        var panel = atlas.GetSprite("PanelWindow")!;
        Assert.Equal(new Vector4(24, 16, 24, 32), panel.Border);
        Assert.Equal(new Vector2(0.5f, 0f), panel.Pivot);
        Assert.Null(atlas.GetSprite("Gender_1"));

        // Drawings are found relative to the manifest's folder.
        Assert.Equal(new[] { "Icon/Symbol01/Gender_0.svg", "Icon/Kit/panel_window.svg" }, atlas.Entries.Select(e => e.SvgPath));
    }

    [Fact]
    public void Attaching_a_page_gives_the_same_sprite_objects_their_pixels()
    {
        var atlas = SpriteAtlasReader.Read("Icon/Symbol01.spriteatlas", Manifest);
        // Fetched before the page is attached, because the test is about references that callers
        // already hold.
        var gender = atlas.GetSprite("Gender_0")!;
        var page = new Texture("Icon/Symbol01#0", 256, 128);

        atlas.AttachPage(page, new Dictionary<string, Rect> { ["Gender_0"] = new Rect(128, 64, 64, 64) });

        Assert.Same(page, gender.Texture);
        // The pixel rectangle is divided by the page size: 128/256, 64/128, 64/256 and 64/128. A
        // vertical flip would have given 0 for the second value.
        Assert.Equal(new Rect(0.5f, 0.5f, 0.25f, 0.5f), gender.Uv);
        Assert.Equal(new[] { page }, atlas.Pages);
        // A name the manifest lacks is refused, so a page cannot add sprites.
        Assert.Throws<ArgumentException>(() => atlas.AttachPage(page, new Dictionary<string, Rect> { ["Nope"] = default }));
    }

    /// <summary>
    /// Each row pairs a manifest with words its error must contain. In the border row, 6 + 6 is 12,
    /// more than the 8 pixels available.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{ \"sprites\": [ { \"name\": \"A\", \"svg\": \"a.svg\" } ] }", "'A' has no \"size\"" },
        { "{ \"sprites\": [ { \"name\": \"A\", \"svg\": \"a.svg\", \"size\": [8, 8], \"tint\": 1 } ] }", "unknown key \"tint\"" },
        { "{ \"sprites\": [ { \"name\": \"A\", \"svg\": \"a.svg\", \"size\": [8] } ] }", "array of 2 numbers" },
        { "{ \"sprites\": [ { \"name\": \"A\", \"svg\": \"a.svg\", \"size\": [8, 8], \"border\": [6, 0, 6, 0] } ] }", "does not fit" },
        { "{ \"sprites\": [ { \"name\": \"A\", \"svg\": \"../a.svg\", \"size\": [8, 8] } ] }", "inside the atlas's folder" },
        { "{ \"sprites\": [ { \"name\": \"A\", \"svg\": \"a.svg\", \"size\": [8, 8] }, { \"name\": \"A\", \"svg\": \"b.svg\", \"size\": [8, 8] } ] }", "listed twice" },
        { "{ \"sprites\": [ { \"svg\": \"a.svg\", \"size\": [8, 8] } ] }", "sprite 0 needs a text \"name\"" },
        { "{ \"pictures\": [] }", "\"sprites\" array" },
        { "{ \"sprites\": [ ", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_manifest_fails_naming_the_file_and_the_fault(string json, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => SpriteAtlasReader.Read("UI/Kit.spriteatlas", json));
        Assert.StartsWith("UI/Kit.spriteatlas:", error.Message);
        Assert.Contains(fault, error.Message);
    }
}
