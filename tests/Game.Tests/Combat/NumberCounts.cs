namespace Game.Tests.Combat;

/// <summary>Frames of one stage that showed hit numbers, and of them those where a number could not be read.</summary>
public sealed class NumberCounts
{
    /// <summary>Frames with a number.</summary>
    public int Shown { get; set; }

    /// <summary>Frames with one number more than half under a number drawn after it.</summary>
    public int HalfUnder { get; set; }

    /// <summary>Frames with two numbers' boxes overlapping at all.</summary>
    public int Overlapping { get; set; }

    /// <summary>Frames with two numbers closer than <see cref="NumberWatch.TouchUp"/> one over the other, or side by side closer than a digit of the smaller, overlapping included: they read as one.</summary>
    public int TooClose { get; set; }

    /// <summary>Frames with a number drawn without an edge all round it, which bright art under it swallows.</summary>
    public int Bare { get; set; }

    /// <summary>Frames with a number over or under a fighter's health bar.</summary>
    public int OnBar { get; set; }

    /// <summary>Frames with a number under something else drawn after it (an effect, another display's bar).</summary>
    public int Covered { get; set; }

    /// <summary>Frames with a number over or under the battle screen's controls, drawn before or after it.</summary>
    public int OnControls { get; set; }

    /// <summary>Frames with a number reaching out of the frame.</summary>
    public int Outside { get; set; }

    public double Share(int frames) => Shown == 0 ? 0 : 100.0 * frames / Shown;
}
