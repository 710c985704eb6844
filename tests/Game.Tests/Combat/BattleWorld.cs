using System.Globalization;
using System.Numerics;
using App;
using Engine;
using Engine.Content;
using Engine.Physics;
using Game.Tests.PlayThrough;
using Table;

namespace Game.Tests.Combat;

/// <summary>
/// A signed-in player's game with the shipped content, seen through a folder that adds fixture
/// rigs for every body the tables name (until the real bodies ship), a skill button template,
/// and a projectile and a status effect. Tests build battles on it as the battle scene would.
/// </summary>
public sealed class BattleWorld : IDisposable
{
    private readonly string prefs;

    public BattleWorld(int seed = 7, bool realBodies = false)
    {
        prefs = TestSupport.RunFolder.Place("battle");
        System.IO.Directory.CreateDirectory(prefs);
        Run = new RulesRun(prefs);
        World.SetService<IRandom>(new RandomSource(seed));
        Run.SignInAsGuest();
        Run.LoadAccountAndLists();
        var store = GameComposition.Content(BattleSetup.Overlay(Ui.UiRun.ContentFolder, realBodies));
        store.Components.Register(typeof(BattleWorld).Assembly);
        store.AttachTo(World);
    }

    public RulesRun Run { get; }

    public World World => Run.World;

    public Engine.Hosting.HeadlessHost Host => Run.Host;

    /// <summary>The player's heroes, in the inventory's order.</summary>
    public List<HeroItem> Heroes => NetworkSession.Instance.Inventory.FindAll<HeroItem>((HeroItem _) => true) ?? new List<HeroItem>();

    public static StoryBattleData Stage(int index) => BattleSetup.Stage(index);

    public HeroModel AddHero(BattleStage stage, HeroItem item, int index) => BattleSetup.AddHero(stage, item, index);

    public List<EnemyModel> AddEnemies(BattleStage stage, int zone) => BattleSetup.AddEnemies(stage, zone);

    public static BattleSkillSlotsUI AttachButtons(CharacterModel model) => BattleSetup.AttachButtons(model);

    public static string Spark => BattleSetup.Spark;

    public static string[] RigClips => BattleSetup.RigClips;

    public void Dispose()
    {
        Run.Dispose();
        try
        {
            System.IO.Directory.Delete(prefs, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
