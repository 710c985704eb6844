/*
 * Checks the way from SVG text to sprite pixels: one drawing rasterized, rectangles packed onto
 * pages, an atlas built with a disk cache, and sprites and pictures loaded through a resource
 * store, with a PNG round trip beside them. The tests on files work below one folder, taken when
 * the instance is made and deleted by Dispose. Colours are read from RGBA buffers, four bytes a
 * pixel and row after row, by the Pixel and Region helpers at the end, which need the width of the
 * buffer they are given.
 */
using Desktop.Tests.Screens;
using Engine.Content;
using Engine.Desktop.Vector;

namespace Desktop.Tests;

public sealed class VectorTests : IDisposable
{
    private readonly string folder = RunFolder.New("vector");

    /// <summary>
    /// xUnit makes an instance for each test case and disposes it afterwards, so this runs even for
    /// tests that write nothing. The delete throws if the folder is already gone.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_drawing_is_scaled_from_its_view_box_onto_the_whole_picture()
    {
        // Left half red, right half transparent, in a 10 × 10 view box drawn at 64 × 32.
        var svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='5' height='10' fill='#FF0000'/></svg>";
        var pixels = SvgRasterizer.Rasterize(svg, 64, 32);
        Assert.Equal(64 * 32 * 4, pixels.Length);
        // Each axis is scaled on its own: 64 / 10 = 6.4 puts the red edge at x = 5 × 6.4 = 32.
        // With the aspect ratio kept, the drawing would be a centred 32 × 32 square starting at x
        // = 16, and column 10 would be empty.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(pixels, 64, 10, 16));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(pixels, 64, 30, 31));
        // Only alpha is compared, so the colour stored under a transparent pixel is left open.
        Assert.Equal(0, Pixel(pixels, 64, 34, 16)[3]);
    }

    [Fact]
    public void Half_transparent_fills_come_out_with_straight_alpha()
    {
        var svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 4 4'><rect width='4' height='4' fill='#3366CC' fill-opacity='0.5'/></svg>";
        var p = Pixel(SvgRasterizer.Rasterize(svg, 8, 8), 8, 4, 4);
        // Half of 255 is 127.5, so either rounding passes. The colour stays within 2 of 0x33 and
        // 0xCC; premultiplied by alpha, red would be about 0x1A and fail.
        Assert.InRange(p[3], 126, 129);
        Assert.InRange(p[0], 0x31, 0x35);
        Assert.InRange(p[2], 0xCA, 0xCE);
    }

    [Theory]
    [InlineData("not xml at all")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg'><rect")]
    public void Broken_svg_text_is_a_format_error(string svg)
    {
        // Assert.Throws wants exactly this type: an XmlException from the parser, or a type
        // derived from FormatException, would fail the test.
        Assert.Throws<FormatException>(() => SvgRasterizer.Rasterize(svg, 16, 16));
    }

    public static IEnumerable<object[]> PackCases()
    {
        // At most 15 × 15 = 225 such icons fit a 1024 page with their gaps, so 300 need a further
        // page.
        yield return new object[] { "icons", Enumerable.Repeat((64, 64), 300).ToArray() };
        // Widths run from 8 to 207 and heights from 8 to 157 in a fixed scattered order; i = 6
        // gives 222 % 200 + 8 = 30 wide.
        yield return new object[] { "mixed", Enumerable.Range(0, 120).Select(i => (8 + i * 37 % 200, 8 + i * 53 % 150)).ToArray() };
        yield return new object[] { "glyph-like", Enumerable.Range(0, 2000).Select(i => (20 + i % 17, 30 + i % 7)).ToArray() };
        // 2100 exceeds the 1024 page width, and the rectangle must still be placed between two
        // ordinary ones.
        yield return new object[] { "one too large", new[] { (64, 64), (2100, 300), (32, 32) } };
    }

    [Theory]
    [MemberData(nameof(PackCases))]
    public void Packed_rectangles_stay_on_their_page_keep_their_gap_and_never_overlap(string name, (int, int)[] sizes)
    {
        var packer = new AtlasPacker(1024, 1024, padding: 2);
        var places = packer.Pack(sizes);
        Assert.Equal(sizes.Length, places.Length);
        for (var i = 0; i < places.Length; i++)
        {
            var p = places[i];
            // The page's own size is read, not 1024: a rectangle 2100 wide with 2 free on both
            // sides needs a page of at least 2104.
            var (pw, ph) = packer.Pages[p.Page];
            // Places come back in the order of the sizes, with width and height not swapped.
            Assert.Equal(sizes[i], (p.Width, p.Height));
            Assert.True(p.X >= 2 && p.Y >= 2 && p.X + p.Width + 2 <= pw && p.Y + p.Height + 2 <= ph, $"{name}: {p} leaves its {pw}x{ph} page or its margin");
        }
        for (var i = 0; i < places.Length; i++)
        {
            for (var j = i + 1; j < places.Length; j++)
            {
                var (a, b) = (places[i], places[j]);
                if (a.Page != b.Page) continue;
                // A gap of 2 along one axis is enough: a 64 wide rectangle at X = 2 ends at 66, so
                // its neighbour may start at 68.
                var apart = a.X + a.Width + 2 <= b.X || b.X + b.Width + 2 <= a.X || a.Y + a.Height + 2 <= b.Y || b.Y + b.Height + 2 <= a.Y;
                Assert.True(apart, $"{name}: {a} and {b} overlap or touch");
            }
        }
        // The same sizes always pack the same way (the headless and desktop runs must agree).
        Assert.Equal(places, new AtlasPacker(1024, 1024, padding: 2).Pack(sizes));
    }

    [Fact]
    public void Icons_fill_a_page_densely()
    {
        var packer = new AtlasPacker(1024, 1024, padding: 2);
        // 225 is the highest count for one page, as a sixteenth column would need 16 × 66 = 1056.
        // A single wasted place would open a second page.
        packer.Pack(Enumerable.Repeat((64, 64), 225).ToArray());
        // 15 × 15 icons of 66 px fit a 1024 page: a skyline wastes none of them.
        Assert.Single(packer.Pages);
    }

    [Fact]
    public void The_test_atlas_packs_draws_and_gives_each_sprite_its_own_pixels()
    {
        var atlas = TestScreenArt.Build(Path.Combine(folder, "atlas"), new AtlasCache(Path.Combine(folder, "cache")));
        Assert.Empty(atlas.Problems);
        Assert.Equal(4, atlas.Atlas.Count);
        Assert.Single(atlas.Pages);
        var page = atlas.Pages[0];
        Assert.NotNull(page.Pixels);
        var panel = atlas.Find("panel")!;
        Assert.Equal(new System.Numerics.Vector4(16, 16, 16, 16), panel.Border);
        // The panel's middle is its steel fill.
        Assert.Equal(new byte[] { 0x2E, 0x3A, 0x5C, 255 }, Pixel(page.Pixels!, page.Width, (int)panel.Region.X + 32, (int)panel.Region.Y + 32));
        // No two sprites rasterize to the same pixels.
        var pictures = atlas.Atlas.Entries.Select(e => Convert.ToHexString(Region(page.Pixels!, page.Width, e.Sprite.Region))).ToList();
        // The engine's own sprites now point at the page.
        Assert.Same(page, atlas.Atlas.GetSprite("star")!.Texture);
        // Hex strings compare by content; byte arrays would compare by reference and look distinct
        // even when equal.
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
    }

    [Fact]
    public void A_second_build_takes_every_drawing_from_the_disk_cache_and_a_changed_one_is_drawn_again()
    {
        var cache = new AtlasCache(Path.Combine(folder, "cache"));
        var first = TestScreenArt.Build(Path.Combine(folder, "atlas"), cache);
        // The pair is drawings rasterized, then drawings taken from the cache.
        Assert.Equal((4, 0), (first.RasterizedCount, first.CachedCount));
        var second = TestScreenArt.Build(Path.Combine(folder, "atlas"), cache);
        Assert.Equal((0, 4), (second.RasterizedCount, second.CachedCount));
        Assert.Equal(first.Pages[0].Pixels, second.Pages[0].Pixels);

        var manifest = TestScreenArt.WriteTo(Path.Combine(folder, "atlas"));
        // The black drawing is written after WriteTo has laid out the folder, and the atlas is
        // then built straight from those files.
        File.WriteAllText(Path.Combine(folder, "atlas", "art", "white.svg"), TestScreenArt.White.Replace("#FFFFFF", "#000000"));
        var third = VectorAtlas.Build(SpriteAtlasReader.Read("test.spriteatlas", File.ReadAllText(manifest)), Path.Combine(folder, "atlas"), cache);
        // Only the changed drawing misses the cache, so an entry must depend on the drawing's
        // content and not just on its name.
        Assert.Equal((1, 3), (third.RasterizedCount, third.CachedCount));
        var white = third.Find("white")!;
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, Pixel(third.Pages[0].Pixels!, third.Pages[0].Width, (int)white.Region.X + 8, (int)white.Region.Y + 8));
    }

    [Fact]
    public void A_damaged_cache_entry_is_drawn_again_instead_of_shown()
    {
        var cache = new AtlasCache(Path.Combine(folder, "cache"));
        TestScreenArt.Build(Path.Combine(folder, "atlas"), cache);
        // Three bytes stand in for each entry; the build has to count them as misses, without
        // throwing or reporting a problem.
        foreach (var file in Directory.GetFiles(cache.Folder)) File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        var again = TestScreenArt.Build(Path.Combine(folder, "atlas"), cache);
        Assert.Equal((4, 0), (again.RasterizedCount, again.CachedCount));
        Assert.Empty(again.Problems);
    }

    [Fact]
    public void A_missing_or_broken_drawing_is_reported_by_name_and_marked_in_magenta()
    {
        var dir = Path.Combine(folder, "broken");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "bad.svg"), "<svg");
        File.WriteAllText(Path.Combine(dir, "good.svg"), TestScreenArt.White);
        var json = """{ "sprites": [ { "name": "gone", "svg": "none.svg", "size": [8, 8] }, { "name": "bad", "svg": "bad.svg", "size": [8, 8] }, { "name": "good", "svg": "good.svg", "size": [8, 8] } ] }""";
        // No cache is passed, so the build must also work without one.
        var atlas = VectorAtlas.Build(SpriteAtlasReader.Read("broken.spriteatlas", json), dir, null);
        // A failed drawing doesn't stop the build: both failures are collected, and the good
        // sprite keeps its own white pixels.
        Assert.Equal(2, atlas.Problems.Count);
        Assert.Contains(atlas.Problems, p => p.Contains("'gone'") && p.Contains("none.svg"));
        Assert.Contains(atlas.Problems, p => p.Contains("'bad'"));
        var gone = atlas.Find("gone")!;
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, Pixel(atlas.Pages[0].Pixels!, atlas.Pages[0].Width, (int)gone.Region.X + 4, (int)gone.Region.Y + 4));
        var good = atlas.Find("good")!;
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, Pixel(atlas.Pages[0].Pixels!, atlas.Pages[0].Width, (int)good.Region.X + 4, (int)good.Region.Y + 4));
    }

    [Fact]
    public void A_store_on_the_desktop_gives_atlas_sprites_and_svg_pictures_their_pixels()
    {
        var content = Path.Combine(folder, "content");
        TestScreenArt.WriteTo(Path.Combine(content, "Test"));
        var store = new ResourceStore(content);
        DesktopAssets.Install(store, new AtlasCache(Path.Combine(folder, "cache")));
        var star = SpriteAssets.Find(store, "Test/test/star")!;
        Assert.NotNull(star);
        var picture = store.Load<Engine.Rendering.Texture>("Test/art/badge.svg")!;
        Assert.Equal((64, 64), (picture.Width, picture.Height));
        // Pixels may arrive after the sprite and picture are returned, so both are polled for up
        // to 20 seconds. On a timeout the loop just ends and the null checks below fail the test.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while ((star.Texture?.Pixels is null || picture.Pixels is null) && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.NotNull(star.Texture!.Pixels);
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0x4F, 255 }, Pixel(star.Texture.Pixels!, star.Texture.Width, (int)star.Region.Center.X, (int)star.Region.Center.Y + 2));
        Assert.NotNull(picture.Pixels);
        Assert.Equal(new byte[] { 0xF2, 0xF4, 0xFA, 255 }, Pixel(picture.Pixels!, 64, 32, 32));
    }

    [Fact]
    public void Png_files_round_trip_straight_alpha()
    {
        var rgba = new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 10, 20, 30, 255 };
        var path = Path.Combine(folder, "p.png");
        PngFile.Write(path, rgba, 2, 2);
        var (back, w, h) = PngFile.Read(path);
        Assert.Equal((2, 2), (w, h));
        Assert.Equal(rgba[..8], back[..8]);
        // Byte 11 is the alpha of the third pixel. Its blue is not compared, since colour under
        // zero alpha need not survive; the half-transparent green before it must come back
        // exactly.
        Assert.Equal(0, back[11]);
        Assert.Equal(rgba[12..], back[12..]);
    }

    /// <summary>
    /// The offset is (y * width + x) * 4: at width 64, pixel (10, 16) starts at byte 4136. An x
    /// beyond the width reads from the next row instead of failing.
    /// </summary>
    private static byte[] Pixel(byte[] rgba, int width, int x, int y) => rgba.AsSpan((y * width + x) * 4, 4).ToArray();

    private static byte[] Region(byte[] rgba, int width, Engine.Rect r)
    {
        var result = new List<byte>();
        // A sprite's rows lie a whole page width apart, so they are copied one at a time; the
        // casts drop fractions of a pixel.
        for (var y = (int)r.Y; y < (int)r.YMax; y++) result.AddRange(rgba.AsSpan((y * width + (int)r.X) * 4, (int)r.Width * 4).ToArray());
        return result.ToArray();
    }
}
