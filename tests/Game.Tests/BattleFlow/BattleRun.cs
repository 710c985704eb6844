using App;
using Engine;
using Engine.Persistence;
using Game.Tests.Flow;

namespace Game.Tests.BattleFlow;

/// <summary>
/// The real game from its entry scene to the lobby as a new guest, then into a story battle the
/// way the lobby enters one: the stage chosen, "request_battlestorystart" granted, the screens
/// tagged None cleared behind the curtain and the battle scene loaded.
/// </summary>
public sealed class BattleRun : IDisposable
{
    public const string Canvas2 = "Game.Easel/Canvas/Canvas (2)/Layer (0)";

    private readonly UserDataFolder data = new();

    public BattleRun(string language = "ko")
    {
        Game = new GameRun(data.Path, language);
        Game.ToTerms();
        Game.AcceptTermsAndName("Wren");
        Game.WaitForLobby();
        Game.Settle();
    }

    public GameRun Game { get; }

    public Engine.Hosting.HeadlessHost Host => Game.Host;

    public World World => Game.World;

    public BattleStoryScene? Scene => BattleStoryScene.Current(World);

    /// <summary>Asks to start the stage; on a granted start the battle loads. The reply, to see what was paid.</summary>
    public ResponseBattleStoryStartPacket? Start(int stage)
    {
        var session = NetworkSession.Instance;
        session.Combat!.SelectStoryStage(stage);
        var selected = session.Combat.SelectedStoryStage!;
        ResponseBattleStoryStartPacket? reply = null;
        var listener = new Listener(p => reply ??= p as ResponseBattleStoryStartPacket);
        session.Add(listener);
        Assert.True(session.Send(new RequestBattleStoryStartPacket(selected, false)));
        session.Recv(DummyPacket.GetResponseBattleStoryStartPacket(stage, false));
        Host.StepUntil(() => reply is not null, 120);
        session.Remove(listener);
        if (reply!.Succeed)
        {
            Scrim.Show(() =>
            {
                Easel.Instance.Clear(Easel.Tag.None);
                SceneObject.ChangeScene(AppProject.Scenes.BattleStoryScene);
            });
            Host.StepUntil(() => Scene is { State: BattleStoryScene.States.Battle }, 60 * 20);
        }
        return reply;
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

    private sealed class Listener : NetworkHandler
    {
        private readonly Action<NetworkPacket> heard;

        public Listener(Action<NetworkPacket> heard) => this.heard = heard;

        public void PacketReceived(NetworkPacket packet) => heard(packet);
    }
}
