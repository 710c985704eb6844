namespace Game.Tests.Combat;

/// <summary>One stage's hit numbers as <see cref="StorySweep"/> saw them, counted in frames from the first run-in to the fullest zone's end.</summary>
/// <param name="Outcome">How its fight went.</param>
/// <param name="Shown">Frames with a number.</param>
/// <param name="Overlapping">Frames with two numbers' boxes overlapping.</param>
/// <param name="Clashing">Frames with two overlapping of which neither was crowded out.</param>
/// <param name="Outside">Frames with a number reaching out of the frame.</param>
/// <param name="Under">Frames with a number under a picture of the battle screen.</param>
/// <param name="Most">The most numbers in one frame.</param>
/// <param name="Dropped">Numbers given a place and never drawn.</param>
/// <param name="Crowded">Numbers drawn that found no place clear of the others near their own.</param>
/// <param name="Moves">How far each drawn number showed from its own place, in frame pixels, in the order they showed.</param>
public sealed record StageNumbers(FightOutcome Outcome, int Shown, int Overlapping, int Clashing, int Outside, int Under, int Most, int Dropped, int Crowded, IReadOnlyList<float> Moves);
