namespace Game.Tests.Combat;

/// <summary>
/// How often a fighter is lost behind others, frame by frame: a frame counts when some drawn
/// figure has more than half of its pixels under the figures drawn over it, since a fighter shown
/// by less than half of itself can no longer be followed or picked out to tap.
/// </summary>
public sealed class HiddenMeasure
{
    public const double Hidden = 0.5;

    public int Frames { get; private set; }

    public int HiddenFrames { get; private set; }

    /// <summary>The most of one figure hidden in any frame.</summary>
    public double Worst { get; private set; }

    /// <summary>Share of the frames in which some figure is more than half hidden.</summary>
    public double HiddenShare => Frames == 0 ? 0 : HiddenFrames / (double)Frames;

    /// <summary>Counts a frame by the largest share of one figure hidden in it.</summary>
    public void Note(double mostHidden)
    {
        Frames++;
        if (mostHidden > Hidden) HiddenFrames++;
        Worst = Math.Max(Worst, mostHidden);
    }
}
