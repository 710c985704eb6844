namespace Game.Tests.Combat;

/// <summary>One stage's fullest zone as <see cref="StorySweep"/> saw it.</summary>
/// <param name="Outcome">How its fight went.</param>
/// <param name="Bodies">How crowded by the "Body" boxes, over the fullest zone's fight.</param>
/// <param name="Figures">How crowded by the drawn figures, over the fullest zone's fight.</param>
/// <param name="Hidden">How often some drawn figure was more than half under others, over the fullest zone's fight.</param>
/// <param name="ZoneHidden">The same over every frame that shows the fullest zone, its run-in included, with the fallen who still lie there.</param>
/// <param name="UnderHud">Every time, from the first run-in on, a hero was drawn under the battle screen's furniture: "frame zone: hero under part".</param>
public sealed record StageCrowd(FightOutcome Outcome, CrowdMeasure Bodies, CrowdMeasure Figures, HiddenMeasure Hidden, HiddenMeasure ZoneHidden, List<string> UnderHud);
