using Engine.Desktop.Text;
using Game.Tests.Flow;
using Xunit.Abstractions;

namespace Game.Tests.ScreenFit;

/// <summary>
/// Every screen of the window tour, headless and measured with the window's own fonts, in Korean
/// and in English: each visible text inside its box, no two reachable controls on top of each
/// other, no text over another. Each finding names the screen, the node and the sizes.
/// </summary>
public sealed class ScreenFitTests
{
    private readonly ITestOutputHelper output;

    public ScreenFitTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    /// <summary>The fonts the window would pick on this machine.</summary>
    private static FontLibrary WindowFonts()
    {
        var fonts = FontLibrary.LoadSystem(GameRun.Identity.ReadVariable(FontLocator.FolderVariable));
        Requirement.Need(fonts.Warning is null, "The window's fonts are missing, so text cannot be measured as it is drawn: install fonts-nanum fonts-dejavu-core");
        return fonts;
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void Every_tour_screen_holds_its_texts_and_controls_apart(string language)
    {
        var fonts = WindowFonts();
        var check = new ScreenFitCheck(fonts);
        using var tour = new HeadlessTour(language, fonts, check.Look);
        tour.Play();
        Assert.True(tour.Screens.Count > 50, $"the tour saw only {tour.Screens.Count} screens");
        // One line per fault, with every screen it shows on.
        var report = tour.Findings
            .GroupBy(f => (f.Kind, f.Path, f.Detail))
            .Select(g => $"{g.Key.Kind} at {g.Key.Path} ({string.Join(", ", g.Select(f => f.Screen).Distinct())}): {g.Key.Detail}")
            .ToList();
        foreach (var line in report) output.WriteLine(line);
        Assert.True(report.Count == 0, $"{report.Count} faults over {tour.Screens.Count} screens ({language}):\n" + string.Join("\n", report));
    }
}
