namespace Game.Tests.Combat;

/// <summary>
/// The battle scene's flow, as far as the stage and the combatants need one: run in, fight,
/// and when one side is gone either the end or the run out, the next zone's enemies and the
/// run in again. It notes each step with the frame it happened in.
/// </summary>
public sealed class BattleDriver : CharacterModelManager
{
    public enum Phases
    {
        RunIn,
        Fight,
        Dying,
        RunOut,
        Won,
        Lost,
    }

    private readonly HashSet<CharacterModel> dying = new();
    private bool heroesGone;

    /// <summary>A battle from its first zone, or from a later one (the heroes run in there fresh).</summary>
    public BattleDriver(BattleData data, IReadOnlyList<HeroItem> squad, int zone = 0)
    {
        Stage = StageObject.Create<BattleStoryStage>(data) ?? throw new InvalidOperationException("no stage");
        Stage.SetManager(this);
        Stage.SetZone(zone);
        BattleSetup.AddEnemies(Stage, zone);
        for (var i = 0; i < squad.Count; i++) Heroes.Add(BattleSetup.AddHero(Stage, squad[i], i));
        Stage.Ready(Fight);
    }

    public BattleStoryStage Stage { get; }

    public List<HeroModel> Heroes { get; } = new();

    public Phases Phase { get; private set; } = Phases.RunIn;

    public int Frame { get; private set; }

    /// <summary>"frame what", in order.</summary>
    public List<string> Steps { get; } = new();

    public bool Over => Phase is Phases.Won or Phases.Lost;

    /// <summary>After each frame: a fight ends the moment the last of a side starts to die.</summary>
    public void Tick()
    {
        Frame++;
        if (Phase == Phases.Fight)
        {
            var heroes = Stage.GetAliveModelCount(CharacterModel.Types.Ally);
            var enemies = Stage.GetAliveModelCount(CharacterModel.Types.Enemy);
            if (heroes > 0 && enemies > 0) return;
            Stage.Stop();
            heroesGone = heroes == 0;
            Note($"zone {Stage.ZoneIndex} over: heroes {heroes}, enemies {enemies}");
            Phase = Phases.Dying;
        }
        if (Phase == Phases.Dying && dying.Count == 0) AfterDeaths();
    }

    private void AfterDeaths()
    {
        if (heroesGone)
        {
            Phase = Phases.Lost;
            Note("lost");
            return;
        }
        if (Stage.IsLastZone())
        {
            Phase = Phases.Won;
            Note("won");
            return;
        }
        Phase = Phases.RunOut;
        Stage.Next(() =>
        {
            Stage.NextZone();
            Note($"zone {Stage.ZoneIndex}");
            BattleSetup.AddEnemies(Stage, Stage.ZoneIndex);
            Phase = Phases.RunIn;
            Stage.Ready(Fight);
        });
    }

    private void Fight()
    {
        Phase = Phases.Fight;
        Note($"fight {Stage.ZoneIndex}");
        Stage.Play();
    }

    private void Note(string what) => Steps.Add($"{Frame} {what}");

    public void MotionStart(CharacterModel model, SpineBodyMotion.Types type)
    {
        if (type != SpineBodyMotion.Types.Dead) return;
        dying.Add(model);
        Note($"dies {model.Type} {model.CharacterItem.CharacterSpec.Index}");
    }

    public void MotionFinish(CharacterModel model, SpineBodyMotion.Types type)
    {
        if (type == SpineBodyMotion.Types.Dead) dying.Remove(model);
    }
}
