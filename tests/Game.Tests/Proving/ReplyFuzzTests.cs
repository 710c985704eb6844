using App.Network;
using Engine;
using Engine.Hosting;
using Engine.Json;
using Game.Tests.Flow;
using Game.Tests.HeroManagement;
using Game.Tests.Lobby;
using Game.Tests.Network;
using Game.Tests.PlayThrough;
using Xunit.Abstractions;

namespace Game.Tests.Proving;

/// <summary>
/// Mutated bodies of every reply keyword go through the live session of a guest in the lobby with
/// the shop and hero management open, read as the HTTP transport reads them. None may log an
/// error (a procedure or screen that throws), leave the network wait up, or change the player's
/// state when the reply is refused.
/// </summary>
public sealed class ReplyFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly List<UserDataFolder> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) folder.Dispose();
    }

    [Fact]
    public void Mutated_reply_bodies_never_throw_past_the_dispatch_hold_the_wait_or_half_apply()
    {
        var seed = ProofCounts.Seed ?? Random.Shared.Next();
        var bodies = ProofCounts.Bodies;
        output.WriteLine($"seed {seed}, {bodies} bodies");
        var started = DateTime.UtcNow;
        var random = new Random(seed);

        var run = Open();
        var session = NetworkSession.Instance;
        var keywords = Keywords(session);
        var samples = BaseBodies(keywords);
        Assert.Empty(keywords.Select(k => k.Keyword).Except(samples.Keys));
        var mutator = new ReplyMutator(random, Serials());
        var heard = new Heard();
        session.Add(heard);
        var rebuilt = 0;
        var away = 0;
        using var log = new LogCapture(lowest: LogLevel.Error);
        var refused = 0;

        for (var i = 0; i < bodies; i++)
        {
            var (keyword, module, type) = keywords[i % keywords.Count];
            var body = mutator.Mutate(samples[keyword][random.Next(samples[keyword].Count)]);
            string Where() => $"seed {seed}, body {i} of {keyword} ({string.Join("; ", mutator.Changes)}):\n{Shorten(body)}";

            var before = State(session);
            heard.Any = false;
            Blocking.Show();
            Feed(module, type, keyword, body);
            if (!heard.Any)
            {
                refused++;
                var after = State(session);
                Assert.True(before.SequenceEqual(after), $"a refused reply changed the player's state, {Where()}\n{RulesRun.Diff(before, after)}");
            }
            for (var frames = 0; frames < 600 && (Blocking.IsActive || Loading()); frames++) run.Host.Step();
            Assert.False(Blocking.IsActive, $"the network wait stayed up, {Where()}");
            run.Host.Step();
            Assert.True(log.Errors.Count == 0, $"an error was logged, {Where()}\n{string.Join("\n", log.Errors)}");
            // A granted battle start or a sign-out changes the scene: the bodies that follow meet that scene's screens,
            // and after a while the guest starts again in the lobby.
            if (run.Lobby.World.CurrentScene == AppProject.Scenes.MainLobbyScene.ToString()) away = 0;
            else if (++away > 30)
            {
                run.Dispose();
                run = Open();
                session = NetworkSession.Instance;
                keywords = Keywords(session);
                mutator = new ReplyMutator(random, Serials());
                session.Add(heard);
                rebuilt++;
                away = 0;
            }
        }
        run.Dispose();
        output.WriteLine($"{bodies} bodies of {keywords.Count} keywords, {refused} refused whole, {rebuilt} new guests after a scene change, in {(DateTime.UtcNow - started).TotalSeconds:0} s");
    }

    /// <summary>A new guest in the lobby with the shop open and hero management over it.</summary>
    private HeroesRun Open()
    {
        var folder = new UserDataFolder();
        folders.Add(folder);
        var run = new HeroesRun(folder.Path);
        run.Tap(LobbyRun.Bar + "/BottomBar/Menus/ToggleShop");
        run.Settle();
        run.OpenRoster();
        run.TapRosterHero(0);
        run.Settle();
        Assert.True(HeroesRun.Shown(run.Frame), "hero management did not open");
        return run;
    }

    /// <summary>What the HTTP transport does with a body that names the keyword: read it as the keyword's message, or fail.</summary>
    private static void Feed(NetworkModule<NetworkPacket> module, Type type, string keyword, string body)
    {
        NetworkPacket packet;
        try
        {
            packet = NetworkModule<NetworkPacket>.ReadBody(body, type);
        }
        catch (JsonRecordException ex)
        {
            module.OnPacketError(new NetworkError($"The reply to {keyword} could not be read: {ex.Message}", ex));
            return;
        }
        module.OnPacketReceived(packet);
    }

    /// <summary>Every keyword a transport reads, with the transport and the message type it reads it as.</summary>
    private static List<(string Keyword, NetworkModule<NetworkPacket> Module, Type Type)> Keywords(NetworkSession session)
    {
        var types = PacketCatalogueTests.Samples().Select(s => s.Build()).ToDictionary(p => p.Type, p => p.GetType());
        var all = new List<(string, NetworkModule<NetworkPacket>, Type)>();
        foreach (var module in new NetworkModule<NetworkPacket>[] { session.GateServer!, session.AuthServer!, session.GameServer!, session.ChatServer! })
        {
            foreach (var keyword in module.Keywords) all.Add((keyword, module, types[keyword]));
        }
        return all;
    }

    /// <summary>The catalogue's sample of each keyword, and the offline server's own replies for this player where it has them.</summary>
    private static Dictionary<string, List<string>> BaseBodies(List<(string Keyword, NetworkModule<NetworkPacket> Module, Type Type)> keywords)
    {
        var wanted = keywords.Select(k => k.Keyword).ToHashSet();
        var bodies = new Dictionary<string, List<string>>();
        void Add(NetworkPacket? packet)
        {
            if (packet is null || !wanted.Contains(packet.Type)) return;
            if (!bodies.TryGetValue(packet.Type, out var list)) bodies[packet.Type] = list = new List<string>();
            list.Add(NetworkModule<NetworkPacket>.WriteBody(packet));
        }
        foreach (var (_, build) in PacketCatalogueTests.Samples()) Add(build());
        Add(DummyPacket.GetResponseAccountPacket());
        Add(DummyPacket.GetResponseGetMarksPacket());
        Add(DummyPacket.GetResponseGetGearsPacket());
        Add(DummyPacket.GetResponseGetSkillsPacket());
        Add(DummyPacket.GetResponseGetHeroesPacket());
        return bodies;
    }

    /// <summary>The serials the player holds, so mutations can name real items in the wrong places.</summary>
    private static List<long> Serials()
    {
        var save = DummySession.Loaded;
        return save.heroes.Select(h => h.serial).Concat(save.gears.Select(g => g.serial)).Concat(save.marks.Select(m => m.serial))
            .Concat(save.skills.Select(s => s.serial)).ToList();
    }

    /// <summary>A scene change is under way: the transit scene or a loading bar.</summary>
    private static bool Loading() => World.Current?.CurrentScene == AppProject.Scenes.UnloadAssetScene.ToString() || Game.Loading.IsActive;

    private static List<string> State(NetworkSession session) => PlayerState.Of(session);

    private static string Shorten(string body) => body.Length <= 600 ? body : body[..600] + $"… ({body.Length} characters)";

    private sealed class Heard : NetworkHandler
    {
        public bool Any;

        public void PacketReceived(NetworkPacket packet) => Any = true;
    }
}
