using Engine.Rendering;

namespace Game.Tests.Combat;

/// <summary>
/// One frame of a <see cref="FullestZoneFight"/>, just stepped: which zone shows, whether its fight
/// is on, and what was drawn (<see cref="Draw"/>, in frame pixels, each command's node recorded).
/// The draw list is the host's own, rebuilt every frame: read it in the watcher, keep nothing of it.
/// </summary>
public readonly record struct FightFrame(int StageKey, int Zone, int FullestZone, bool Fighting, int FightFrames, BattleStoryScene Scene, DrawList Draw)
{
    /// <summary>The zone being shown is the fullest one (its run-in, its fight).</summary>
    public bool InFullestZone => Zone == FullestZone;

    /// <summary>The frame is part of the fullest zone's fight, the frames the crowd is measured in.</summary>
    public bool FightingFullest => Fighting && InFullestZone;

    public BattleStage Stage => Scene.Stage!;

    public IReadOnlyList<CharacterModel> Characters => Stage.Characters;
}
