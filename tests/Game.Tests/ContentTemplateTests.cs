using System.Reflection;
using Engine.Content;

namespace Game.Tests;

/// <summary>The shipped content loads: a typo in any template or in the style file fails here.</summary>
public sealed class ContentTemplateTests
{
    private static readonly string ContentFolder = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var file in System.IO.Directory.EnumerateFiles(ContentFolder, "*.prefab", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(ContentFolder, file).Replace(Path.DirectorySeparatorChar, '/'));
        }
        // Keeps the theory runnable before the first template is written.
        if (data.Count == 0) data.Add(string.Empty);
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_in_the_content_folder_loads(string path)
    {
        if (path.Length == 0) return;
        var store = GameComposition.Content(ContentFolder);

        var template = store.LoadTemplateOrThrow(path);

        Assert.Equal(ContentPath.BaseName(path), template.Name);
        // A lost picture only empties its image at run time; shipped content has none lost.
        Assert.Empty(template.Missing);
    }

    [Fact]
    public void The_style_file_parses_and_holds_the_palette()
    {
        var store = GameComposition.Content(ContentFolder);

        var styles = store.Styles;

        foreach (var name in new[] { "ink", "night", "steel", "mist", "paper", "action", "confirm", "danger", "link" })
        {
            Assert.True(styles.TryGetColor(name, out _), $"the palette lacks '{name}'");
        }
    }

    /// <summary>
    /// A hit area is drawn with alpha 0, which the renderer skips while the pointer still finds
    /// it; at alpha 1/255 it looks the same and costs a full fill of its box every frame.
    /// </summary>
    [Fact]
    public void No_template_colour_is_all_but_invisible()
    {
        var faint = new System.Text.RegularExpressions.Regex("\"#[0-9A-Fa-f]{6}(0[1-3])\"");
        var found = System.IO.Directory.EnumerateFiles(ContentFolder, "*.prefab", SearchOption.AllDirectories)
            .SelectMany(f => File.ReadLines(f).Select((line, n) => (File: Path.GetRelativePath(ContentFolder, f), Line: n + 1, Text: line)))
            .Where(l => faint.IsMatch(l.Text))
            .Select(l => $"{l.File}:{l.Line}")
            .ToList();
        Assert.True(found.Count == 0, "colours drawn at 1 to 3 of 255 (use alpha 0 for a hit area): " + string.Join(", ", found));
    }
}
