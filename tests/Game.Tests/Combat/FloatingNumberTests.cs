using System.Globalization;
using Engine;
using Engine.Ui;
using Xunit.Abstractions;

namespace Game.Tests.Combat;

/// <summary>
/// The hit numbers of real fights as they are drawn, measured with the window's own fonts: every
/// frame of every story stage up to the end of its fullest zone's fight (the fights of
/// <see cref="StorySweep"/>, watched by <see cref="NumberWatch"/>).
/// </summary>
public sealed class FloatingNumberTests
{
    // Within this of its own place for all but one number in a hundred, and within the farthest for every one.
    private const float Near = 64f;
    private const float Farthest = 120f;

    // Drawn long enough to be read: a quarter of a second at the sweep's 60 frames a second.
    private const int Readable = 15;

    // Told while its hit is still on the screen: a number may wait for a place at most this long.
    private const float LongestWait = 1f;

    private readonly ITestOutputHelper output;

    public FloatingNumberTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void Every_hit_number_is_drawn_beside_its_hit_long_enough_to_read_edged_and_in_no_frame_of_any_stage_under_or_close_to_another_on_a_health_bar_under_an_effect_on_the_controls_or_out_of_the_frame()
    {
        Requirement.Need(StorySweep.Fonts.Warning is null, "The window's fonts are missing, so numbers cannot be measured as they are drawn: install fonts-nanum fonts-dejavu-core");
        output.WriteLine(StorySweep.Replay);
        var stages = StorySweep.Numbers;
        Assert.Equal(StorySweep.Stages.Count, stages.Count);
        output.WriteLine("Fullest zone, share of the frames with numbers: | stage | frames with numbers | one more than half under another | two overlapping | two too close | one bare | one on a health bar | one covered | one on the controls | most at once | crowded out |");
        foreach (var s in stages)
        {
            var f = s.Fullest;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {s.Outcome.StageKey} | {f.Shown} | {f.Share(f.HalfUnder):0.0} % | {f.Share(f.Overlapping):0.0} % | {f.Share(f.TooClose):0.0} % | {f.Share(f.Bare):0.0} % | {f.Share(f.OnBar):0.0} % | {f.Share(f.Covered):0.0} % | {f.Share(f.OnControls):0.0} % | {s.Most} | {s.Crowded} |"));
        }
        output.WriteLine(Shares("one more than half under another", stages, c => c.HalfUnder));
        output.WriteLine(Shares("two too close", stages, c => c.TooClose));
        output.WriteLine(Shares("one on a health bar", stages, c => c.OnBar));
        output.WriteLine(Shares("one on the controls", stages, c => c.OnControls));
        var sum = new NumberCounts
        {
            Shown = stages.Sum(s => s.All.Shown),
            HalfUnder = stages.Sum(s => s.All.HalfUnder),
            Overlapping = stages.Sum(s => s.All.Overlapping),
            TooClose = stages.Sum(s => s.All.TooClose),
            Bare = stages.Sum(s => s.All.Bare),
            OnBar = stages.Sum(s => s.All.OnBar),
            Covered = stages.Sum(s => s.All.Covered),
            OnControls = stages.Sum(s => s.All.OnControls),
            Outside = stages.Sum(s => s.All.Outside),
        };
        output.WriteLine($"Every frame watched: {sum.Shown} showed numbers, at most {stages.Max(s => s.Most)} at once; {sum.HalfUnder} with one more than half under another, {sum.Overlapping} with two overlapping, "
            + $"{sum.TooClose} with two too close, {sum.Bare} with one bare, {sum.OnBar} with one on a health bar, {sum.Covered} with one covered, {sum.OnControls} with one on the controls, {sum.Outside} with one outside the frame");
        var dropped = stages.Sum(s => s.Dropped);
        var waiting = stages.Sum(s => s.Waiting);
        var crowded = stages.Sum(s => s.Crowded);
        var moves = stages.SelectMany(s => s.Moves).Order().ToList();
        var lives = stages.SelectMany(s => s.Lives).Order().ToList();
        var waits = stages.SelectMany(s => s.Waits).Order().ToList();
        var waited = waits.Count(w => w > 0f);
        var longest = stages.Where(s => s.Waits.Count > 0).OrderByDescending(s => s.Waits.Max()).FirstOrDefault()?.Outcome.StageKey;
        // Half a pixel for the measure's rounding: a number moved by exactly the near distance is near.
        var near = moves.Count(m => m <= Near + 0.5f);
        var farthest = moves.Count > 0 ? moves[^1] : 0f;
        var brief = lives.Count(l => l < Readable);
        var cut = lives.Count(l => l < (int)MathF.Round(BattleHUD.NumberSeconds * 60f));
        output.WriteLine($"{moves.Count} numbers drawn ({crowded} crowded out), {dropped} never drawn, {waiting} waiting for a place at the end; moved from their own place: median {Percentile(moves, 50):0.0} px, "
            + $"99th percentile {Percentile(moves, 99):0.0} px, farthest {farthest:0.0} px, {moves.Count - near} ({100.0 * (moves.Count - near) / Math.Max(1, moves.Count):0.00} %) more than {Near} px; "
            + $"drawn for {(lives.Count > 0 ? lives[0] : 0)} frames at least, median {Percentile(lives, 50)}, {cut} cut short, {brief} under {Readable}; "
            + $"{waited} waited for a place, 99th percentile {Percentile(waits, 99):0.00} s, longest {(waits.Count > 0 ? waits[^1] : 0f):0.00} s (stage {longest})");
        var faults = StorySweep.NumberFaults;
        foreach (var fault in faults) output.WriteLine(fault);
        // Enough fighting to say something: every stage's fights float numbers.
        Assert.True(sum.Shown > 1000, $"only {sum.Shown} frames showed numbers");
        // Every hit is told, beside the one it hit: far off, a number reads as another fighter's.
        Assert.True(dropped == 0, $"{dropped} of {dropped + moves.Count} numbers were never drawn");
        Assert.True(farthest <= Farthest + 0.5f && near >= moves.Count * 0.99,
            $"{moves.Count - near} of {moves.Count} numbers were drawn more than {Near} px from their own place, the farthest {farthest:0.0} px (at most {Farthest})");
        Assert.True(brief == 0, $"{brief} of {lives.Count} numbers were drawn for fewer than {Readable} frames");
        Assert.True(waits.Count == 0 || waits[^1] <= LongestWait, $"a number waited {waits[^1]:0.00} s for a place after its hit at stage {longest} (at most {LongestWait} s)");
        var onBars = stages.Where(s => s.Fullest.Shown > 0).Select(s => (s.Outcome.StageKey, Share: s.Fullest.Share(s.Fullest.OnBar))).OrderBy(s => s.Share).ToList();
        if (onBars.Count > 0)
        {
            Assert.True(onBars[^1].Share <= NumberWatch.OnBarShare, $"stage {onBars[^1].StageKey}: {onBars[^1].Share:0.0} % of the fullest zone's frames with numbers show one on a health bar (at most {NumberWatch.OnBarShare} %)");
            // The median is the whole story's: a few stages fought again alone may all be crowded ones.
            Assert.True(StorySweep.Chosen.Count < StorySweep.Shipped.Count || onBars[onBars.Count / 2].Share <= NumberWatch.OnBarMedian, $"at the median stage {onBars[onBars.Count / 2].Share:0.0} % of the fullest zone's frames with numbers show one on a health bar (at most {NumberWatch.OnBarMedian} %)");
        }
        Assert.True(sum.HalfUnder == 0 && sum.TooClose == 0 && sum.Bare == 0 && sum.Covered == 0 && sum.OnControls == 0 && sum.Outside == 0,
            $"of {sum.Shown} frames with numbers, {sum.HalfUnder} show one more than half under another, {sum.TooClose} two too close, {sum.Bare} one bare, {sum.Covered} one covered, "
            + $"{sum.OnControls} one on the controls, {sum.Outside} one outside the frame:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Every floating number of a fight, in either language and at either speed, is drawn with its
    /// dark edge all round, apart from the others as the sweep asks: the first stage's fullest zone,
    /// the speed button pressed as its fight begins for the fast runs.
    /// </summary>
    [SkippableTheory]
    [InlineData("ko", false)]
    [InlineData("ko", true)]
    [InlineData("en", false)]
    [InlineData("en", true)]
    public void Every_number_is_drawn_edged_in_both_languages_at_both_speeds(string language, bool fast)
    {
        Requirement.Need(StorySweep.Fonts.Warning is null, "The window's fonts are missing, so numbers cannot be measured as they are drawn: install fonts-nanum fonts-dejavu-core");
        const int stage = 1101;
        using var fights = new FullestZoneFight(language);
        fights.Run.World.SetService<IFontMetrics>(StorySweep.Fonts);
        fights.Run.World.SetService<IRandom>(new RandomSource(StorySweep.Seed));
        var faults = new List<string>();
        var watch = new NumberWatch(stage, StorySweep.Fonts, new Rect(0, 0, fights.Run.World.Screen.Width, fights.Run.World.Screen.Height), faults);
        var frame = 0;
        var scales = new HashSet<float>();
        var outcome = fights.Fight(stage, f =>
        {
            if (fast && f.FightingFullest && f.Scene.Time.Scale == BattleTime.normalScale) f.Scene.StoryUI!.PushedSpeedUpButton();
            if (f.FightingFullest) scales.Add(f.Scene.Time.Scale);
            watch.Watch(f, ++frame);
        });
        var seen = watch.Result(outcome).Fullest;
        output.WriteLine($"stage {stage} in {language}, {(fast ? "fast" : "at normal speed")} (time scales {string.Join(", ", scales)}): {seen.Shown} frames with numbers, {seen.Bare} with one bare, {seen.TooClose} with two too close");
        foreach (var fault in faults) output.WriteLine(fault);
        Assert.Contains(fast ? BattleTime.fastScale : BattleTime.normalScale, scales);
        Assert.True(seen.Shown > 100, $"only {seen.Shown} frames of the fight showed numbers");
        Assert.True(seen.Bare == 0 && seen.TooClose == 0, $"of {seen.Shown} frames with numbers, {seen.Bare} show one without its edge, {seen.TooClose} two too close:\n" + string.Join("\n", faults));
    }

    /// <summary>The median and worst stage's share of fullest-zone frames with numbers that show the fault.</summary>
    private static string Shares(string what, IReadOnlyList<StageNumbers> stages, Func<NumberCounts, int> frames)
    {
        var shares = stages.Where(s => s.Fullest.Shown > 0).Select(s => (s.Outcome.StageKey, Share: s.Fullest.Share(frames(s.Fullest)))).OrderBy(s => s.Share).ToList();
        if (shares.Count == 0) return $"{what}: no fullest zone showed numbers";
        var median = shares.Count % 2 == 1 ? shares[shares.Count / 2].Share : (shares[shares.Count / 2 - 1].Share + shares[shares.Count / 2].Share) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"Fullest zone, {what}: median stage {median:0.0} %, worst {shares[^1].Share:0.0} % ({shares[^1].StageKey})");
    }

    private static T Percentile<T>(List<T> sorted, int percent) where T : struct =>
        sorted.Count == 0 ? default : sorted[Math.Max(0, (int)Math.Ceiling(sorted.Count * percent / 100.0) - 1)];
}
