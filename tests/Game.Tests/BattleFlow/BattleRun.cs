using Engine.Hosting;
using App;
using Engine;
using Engine.Persistence;
using Game.Tests.Flow;

namespace Game.Tests.BattleFlow;

/// <summary>
/// The real game from its entry scene to the lobby as a new guest, then into a story battle by
/// the lobby's own buttons: the start request granted, the battle scene loaded behind the curtain.
/// </summary>
public sealed class BattleRun : IDisposable
{
    public const string Canvas2 = "Game.Easel/Canvas/Canvas (2)/Layer (0)";

    private readonly UserDataFolder data = new();

    public BattleRun(string language = "ko", Func<string, Action<World>>? before = null)
    {
        Game = new GameRun(data.Path, language, before?.Invoke(data.Path));
        Game.ToTerms();
        Game.AcceptTermsAndName("Wren");
        Game.WaitForLobby();
        Game.Settle();
    }

    public GameRun Game { get; }

    public Engine.Hosting.HeadlessHost Host => Game.Host;

    public World World => Game.World;

    /// <summary>The user's data folder of the run.</summary>
    public string Folder => data.Path;

    public BattleStoryScene? Scene => BattleStoryScene.Current(World);

    public MainLobbyScene? Lobby => World.Roots.Select(r => r.GetComponent<MainLobbyScene>()).FirstOrDefault(s => s is not null);

    /// <summary>
    /// From the lobby as a player goes: the story button, the story mode, the stage, the battle
    /// button. The reply to the start request, to see what was paid; a granted start loads the
    /// battle, stepped until its first fight begins.
    /// </summary>
    public ResponseBattleStoryStartPacket? Start(int stage, bool untilFight = true)
    {
        Host.StepUntil(() => Lobby is { IsReady: true }, 600);
        Game.Settle();
        Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 240);
        foreach (var popup in World.Roots.SelectMany(r => r.GetComponentsInChildren<RewardUI>())) popup.Close();
        if (Lobby!.DailyReward is { IsAlive: true } board) board.Close();
        Host.Step();
        var session = NetworkSession.Instance;
        ResponseBattleStoryStartPacket? reply = null;
        var listener = new Listener(p => reply ??= p as ResponseBattleStoryStartPacket);
        session.Add(listener);
        TapThroughCurtain(Lobby.LobbyUI!.Button[MainLobbyUI.UI.ButtonStoryMode]!.Node.Path);
        TapThroughCurtain(Lobby.SingleMode!.Button[SingleModeUI.UI.ButtonStory]!.Node.Path);
        session.Combat!.SelectStoryStage(stage);
        Host.TapNode(Lobby.StoryMode!.Button[StoryModeUI.UI.ButtonBattle]!.Node.Path);
        Host.StepUntil(() => reply is not null, 120);
        session.Remove(listener);
        if (reply!.Succeed && untilFight) Host.StepUntil(() => Scene is { State: BattleStoryScene.States.Battle }, 60 * 20);
        return reply;
    }

    private void TapThroughCurtain(string path)
    {
        Host.TapNode(path);
        Host.Step();
        Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 240);
    }

    /// <summary>The popup of that type on the battle's canvases, once shown.</summary>
    public T? Popup<T>() where T : Component =>
        World.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: false)).FirstOrDefault();

    /// <summary>The offline save as stored on disk.</summary>
    public static DummySession.Memory Stored()
    {
        var text = Memories.DecodeString(DummySession.SlotKey(DummySession.token), null, true) ?? throw new InvalidOperationException("nothing stored");
        return Engine.Json.JsonRecords.Read<DummySession.Memory>(text);
    }

    public void Dispose()
    {
        Game.Dispose();
        data.Dispose();
    }

    public sealed class Listener : NetworkHandler
    {
        private readonly Action<NetworkPacket> heard;

        public Listener(Action<NetworkPacket> heard) => this.heard = heard;

        public void PacketReceived(NetworkPacket packet) => heard(packet);
    }
}
