namespace Game.Tests.Combat;

/// <summary>One stage's hit numbers as <see cref="StorySweep"/> saw them, counted in frames from the first run-in to the fullest zone's end.</summary>
/// <param name="Outcome">How its fight went.</param>
/// <param name="All">Every frame watched.</param>
/// <param name="Fullest">The frames of the fullest zone alone (its run-in and fight).</param>
/// <param name="Most">The most numbers in one frame.</param>
/// <param name="Dropped">Numbers given a place and never drawn, those still waiting for one at the end left out.</param>
/// <param name="Waiting">Numbers still waiting for a place when the watch ended.</param>
/// <param name="Crowded">Numbers drawn that found no place clear of the others near their own at once.</param>
/// <param name="Moves">How far each drawn number showed from its own place, in frame pixels, in the order they showed.</param>
/// <param name="Waits">How long each drawn number waited for a place after its hit, in game seconds.</param>
/// <param name="Lives">For how many frames each drawn number was drawn, those still drawn at the end left out.</param>
public sealed record StageNumbers(FightOutcome Outcome, NumberCounts All, NumberCounts Fullest, int Most, int Dropped, int Waiting, int Crowded, IReadOnlyList<float> Moves, IReadOnlyList<float> Waits, IReadOnlyList<int> Lives);
