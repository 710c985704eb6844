/*
 * Checks the text side of the desktop window: reading TrueType files, locating fonts on the
 * machine, drawing glyphs into shared pages and measuring strings. Many tests read the shared
 * SystemFonts.Library; those that open font files or load a library themselves call
 * SystemFonts.Require first. Tests marked plain Fact or Theory work from bytes in memory, a path
 * that does not exist or an empty font choice, so they need no installed font. Looking a glyph up
 * can also draw it into a page, so the order of lookups matters where page contents are checked.
 */
using Desktop.Tests.Support;
using Engine.Desktop.Text;
using Engine.Rendering;

namespace Desktop.Tests;

public sealed class FontTests
{
    [SkippableTheory]
    [InlineData('A')]
    [InlineData('é')]
    [InlineData('…')]
    [InlineData('₩')]
    [InlineData('ㄱ')]
    [InlineData('한')]
    [InlineData('똠')] // outside the national set, which once bounded what could be drawn
    [InlineData('★')]
    public void The_fonts_draw_what_the_game_writes(char c)
    {
        var fonts = SystemFonts.Library;
        Assert.True(fonts.Has(c));
        // A character without a glyph resolves to the question mark's, so a non-null result would
        // prove nothing; it must be a different glyph object.
        Assert.NotSame(fonts.Find('?'), fonts.Find(c));
        Assert.False(fonts.Find(c)!.IsBlank);
    }

    [SkippableTheory]
    [InlineData(SystemFonts.NanumGothic, '한', true)]
    [InlineData(SystemFonts.NanumGothic, 'A', true)]
    [InlineData(SystemFonts.DejaVuSans, 'A', true)]
    [InlineData(SystemFonts.DejaVuSans, '한', false)]
    [InlineData(SystemFonts.DejaVuSans, 0x10FFFD, false)]
    public void The_character_map_tells_which_font_has_a_character(string path, int codepoint, bool has)
    {
        SystemFonts.Require();
        var font = TrueTypeFile.TryLoad(path, out var problem);
        Assert.NotNull(font);
        Assert.Null(problem);
        Assert.Equal(has, font!.HasGlyph(codepoint));
        // The descender is measured from the baseline with up positive, hence its negative sign.
        Assert.True(font.Ascender > 0 && font.Descender < 0 && font.UnitsPerEm > 0);
    }

    [SkippableFact]
    public void A_collection_file_becomes_a_font_of_its_first_member()
    {
        SystemFonts.Require();
        // A collection of one: the header, one offset, then the font's bytes after it.
        var font = File.ReadAllBytes(SystemFonts.NanumGothic);
        // Four big-endian fields of four bytes: tag, version, font count, offset of the first
        // font. Setting the low byte of a field is enough for small values, and byte 5 is the low
        // half of the major version.
        var header = new byte[16];
        "ttcf"u8.CopyTo(header);
        header[5] = 1; // version 1.0
        header[11] = 1; // one font
        header[15] = 16; // at offset 16
        // The header pushes the font 16 bytes down, so its table offsets must grow by 16 too, or
        // they would point into the wrong data.
        var ttc = header.Concat(Shift(font, 16)).ToArray();
        var parsed = TrueTypeFile.TryParse("test.ttc", ttc, out var problem);
        Assert.True(parsed is not null, problem);
        Assert.True(parsed!.HasGlyph('한'));
        Assert.False(parsed.HasGlyph(0x10FFFD));
    }

    /// <summary>
    /// The last case is a well-formed directory of one table, 'cmap', whose offset 0x7F000000 lies
    /// far beyond the 28 bytes given. The reader has to check offsets against the length and report
    /// a problem, not throw.
    /// </summary>
    [Theory]
    [InlineData("empty", new byte[0])]
    [InlineData("text", new byte[] { (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o', 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData("table past the end", new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0x7F, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_file_that_is_no_font_is_refused_with_a_reason(string what, byte[] bytes)
    {
        var font = TrueTypeFile.TryParse(what, bytes, out var problem);
        Assert.Null(font);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_missing_font_file_is_refused_with_its_path()
    {
        var font = TrueTypeFile.TryLoad("/nowhere/Missing.ttf", out var problem);
        Assert.Null(font);
        Assert.Contains("/nowhere/Missing.ttf", problem);
    }

    [SkippableFact]
    public void The_locator_finds_latin_and_hangul_fonts_on_this_machine()
    {
        SystemFonts.Require();
        var choice = FontLocator.Find();
        Assert.NotNull(choice.LatinRegular);
        Assert.NotNull(choice.HangulRegular);
        Assert.True(TrueTypeFile.TryLoad(choice.HangulRegular!, out _)!.HasGlyph('한'));
        Assert.Null(FontLocator.Warning(choice));
    }

    [SkippableFact]
    public void A_font_folder_of_its_own_is_searched_alone_and_any_name_will_do()
    {
        SystemFonts.Require();
        var folder = RunFolder.New("fonts");
        try
        {
            // An empty folder yields an empty choice even on a machine with fonts installed: a
            // given folder replaces the system's places.
            Assert.True(FontLocator.Find(folder).IsEmpty);
            Assert.Contains("fonts-nanum", FontLocator.Warning(FontLocator.Find(folder)));
            File.Copy(SystemFonts.NanumGothic, Path.Combine(folder, "my-korean.ttf"));
            var choice = FontLocator.Find(folder);
            // One file fills both roles because it holds both scripts; the file's made-up name
            // shows that the choice does not hang on known names.
            Assert.Equal(Path.Combine(folder, "my-korean.ttf"), choice.HangulRegular);
            Assert.Equal(Path.Combine(folder, "my-korean.ttf"), choice.LatinRegular);
            Assert.Null(FontLocator.Warning(choice));
        }
        finally
        {
            // Runs even when an assertion fails; the recursive delete is needed because the copied
            // font is still inside.
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void Every_character_of_the_set_has_a_glyph_from_the_font_that_has_it()
    {
        var fonts = SystemFonts.Library;
        foreach (var face in new[] { FontFace.Regular, FontFace.Bold })
        {
            Assert.All(HangulSyllables.Common(), c => Assert.True(fonts.Has(c, face), $"{(char)c} missing in {face}"));
            Assert.True(fonts.Has('A', face) && fonts.Has('é', face));
        }
        // Latin comes from the Latin font: its 'A' is narrower than the Hangul font's full-width one.
        var latin = TrueTypeFile.TryLoad(SystemFonts.DejaVuSans, out _)!;
        Assert.True(latin.HasGlyph('A'));
        Assert.NotEqual(fonts.Find('A')!.Advance, fonts.Find('Ａ')!.Advance);
        Assert.True(fonts.Pages.Count >= 1);
        // A page may not exist without ink: at least one of its bytes must be non-zero.
        Assert.True(fonts.Pages.All(p => p.Pixels.Any(b => b != 0)));
    }

    [SkippableFact]
    public void Glyph_pictures_hold_ink_where_their_metrics_say()
    {
        var fonts = SystemFonts.Library;
        foreach (var c in new[] { 'H', '한', 'g' })
        {
            var g = fonts.Find(c)!;
            Assert.False(g.IsBlank);
            var page = fonts.Pages[g.Page];
            var covered = 0;
            for (var y = g.Y; y < g.Y + g.PixelHeight; y++)
                for (var x = g.X; x < g.X + g.PixelWidth; x++)
                    if (page.CoverageAt(x, y) > 128) covered++;
            // Pixels over half covered must fill more than a tenth of the rectangle, enough to
            // tell a drawn glyph from an empty or misplaced rectangle while allowing thin strokes.
            Assert.True(covered > g.PixelWidth * g.PixelHeight / 10, $"'{c}' has little ink in its rectangle");
            // The padding around it is clear, so no neighbour bleeds in.
            for (var x = g.X; x < g.X + g.PixelWidth; x++) Assert.Equal(0, page.CoverageAt(x, g.Y - 1));
        }
        // 'g' hangs below the baseline; 'H' sits on it.
        var gl = fonts.Find('g')!;
        var h = fonts.Find('H')!;
        // Top minus Height is the picture's lower edge relative to the baseline, up being
        // positive: 'g' must end more than 0.1 below it, 'H' within 0.03 of it.
        Assert.True(gl.Top - gl.Height < -0.1f);
        Assert.InRange(h.Top - h.Height, -0.03f, 0.03f);
        Assert.True(fonts.Find(' ')!.IsBlank && fonts.Find(' ')!.Advance > 0);
    }

    [SkippableFact]
    public void A_glyph_added_later_remakes_the_smaller_sizes_under_it_as_box_averages()
    {
        SystemFonts.Require();
        // A fresh library, not the shared one, so that 'A' is sure to be drawn first and the
        // syllable is a later addition to a page already in use.
        var fonts = FontLibrary.Load(new FontChoice(SystemFonts.DejaVuSans, null, SystemFonts.NanumGothic, null));
        fonts.Find('A');
        var g = fonts.Find('뷁')!; // after the page had its first glyph
        var page = fonts.Pages[g.Page];
        Assert.True(page.Levels > 5);
        // Each smaller size is the rounded mean of the 2 × 2 pixels above it, right behind it in the array.
        int offset = 0, width = page.Width, height = page.Height;
        // The glyph's rectangle at full size, with x1 and y1 exclusive; it is halved along with
        // the page at each level.
        int x0 = g.X, y0 = g.Y, x1 = g.X + g.PixelWidth, y1 = g.Y + g.PixelHeight;
        var inked = 0;
        for (var level = 1; level < 4; level++)
        {
            // Pixels take two bytes each and levels lie back to back, so a 1024 × 1024 page would
            // have its next level 2,097,152 bytes further on.
            var below = offset + width * height * 2;
            var (w, h) = (width / 2, height / 2);
            // Low edges round down and high edges up, so pixels only partly under the glyph are
            // checked too: 5 to 12 becomes 2 to 6.
            x0 /= 2; y0 /= 2; x1 = (x1 + 1) / 2; y1 = (y1 + 1) / 2;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    int At(int px, int py) => page.Pixels[offset + (py * width + px) * 2 + 1];
                    // Adding 2 before dividing by 4 rounds to nearest: a sum of 2 gives 1, a sum
                    // of 1 gives 0.
                    var mean = (At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1) + 2) / 4;
                    Assert.Equal(mean, page.Pixels[below + (y * w + x) * 2 + 1]);
                    Assert.Equal(mean, page.Pixels[below + (y * w + x) * 2]);
                    if (mean > 0) inked++;
                }
            }
            (offset, width, height) = (below, w, h);
        }
        // Without this count, levels left at zero under an undrawn glyph would pass the
        // comparisons above.
        Assert.True(inked > 50, "the smaller sizes hold no ink");
    }

    [SkippableTheory]
    [InlineData("Hello", 20)]
    [InlineData("안녕하세요", 24)]
    [InlineData("Mixed 한글 text", 16)]
    public void Measuring_adds_the_advances_and_scales_with_the_size(string text, float size)
    {
        var fonts = SystemFonts.Library;
        // Summed by rune, so a surrogate pair counts as one character; equality with the plain sum
        // also means no kerning is applied.
        var expected = text.EnumerateRunes().Sum(r => fonts.Find(r.Value)!.Advance) * size;
        Assert.Equal(expected, fonts.Measure(text, size), 3);
        Assert.Equal(fonts.Measure(text, size) * 2, fonts.Measure(text, size * 2), 3);
        Assert.True(fonts.Measure(text, size, FontFace.Bold) >= fonts.Measure(text, size) * 0.95f);
    }

    [SkippableFact]
    public void A_character_no_font_has_measures_and_draws_as_the_question_mark()
    {
        var fonts = SystemFonts.Library;
        Assert.Same(fonts.Find('?'), fonts.Find(0x10FFFD));
        // U+10FFFD takes two chars in the string, yet must measure as one question mark, not two.
        Assert.Equal(fonts.Measure("?", 20), fonts.Measure("\U0010FFFD", 20), 3);
    }

    [Fact]
    public void Without_any_font_text_still_measures_and_the_warning_names_the_packages()
    {
        var fonts = FontLibrary.Load(FontChoice.None);
        Assert.True(fonts.IsFallback);
        Assert.Contains("fonts-nanum", fonts.Warning);
        // With no font there are no true widths to compare, so only growth with length is
        // required.
        Assert.True(fonts.Measure("abc", 20) > fonts.Measure("a", 20));
    }

    /// <summary>
    /// Returns a copy with each table offset raised by the given amount, leaving the caller's array
    /// as it was. The table count sits in bytes 4 and 5, records of 16 bytes start at 12, and the
    /// offset is 8 bytes into a record. An offset of 300 raised by 16 becomes 316.
    /// </summary>
    private static byte[] Shift(byte[] font, int by)
    {
        // Table offsets in a collection count from the start of the whole file.
        var copy = (byte[])font.Clone();
        var count = (copy[4] << 8) | copy[5];
        for (var i = 0; i < count; i++)
        {
            var at = 12 + i * 16 + 8;
            // The cast to uint comes after the shifts because a top byte of 0x80 or more makes the
            // int negative.
            var v = (uint)((copy[at] << 24) | (copy[at + 1] << 16) | (copy[at + 2] << 8) | copy[at + 3]) + (uint)by;
            copy[at] = (byte)(v >> 24);
            copy[at + 1] = (byte)(v >> 16);
            copy[at + 2] = (byte)(v >> 8);
            copy[at + 3] = (byte)v;
        }
        return copy;
    }
}
