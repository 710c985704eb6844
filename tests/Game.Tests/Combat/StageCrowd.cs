namespace Game.Tests.Combat;

/// <summary>One stage's fullest zone as <see cref="StoryCrowdSweep"/> saw it.</summary>
public sealed class StageCrowd
{
    public StageCrowd(FightOutcome outcome, CrowdMeasure bodies, CrowdMeasure figures, List<string> underHud)
    {
        Outcome = outcome;
        Bodies = bodies;
        Figures = figures;
        UnderHud = underHud;
    }

    public FightOutcome Outcome { get; }

    /// <summary>By the "Body" boxes, over the fullest zone's fight.</summary>
    public CrowdMeasure Bodies { get; }

    /// <summary>By the drawn figures, over the fullest zone's fight.</summary>
    public CrowdMeasure Figures { get; }

    /// <summary>Every frame, from the first run-in on, in which a hero was drawn under the battle screen's furniture: "frame zone hero part".</summary>
    public List<string> UnderHud { get; }
}
