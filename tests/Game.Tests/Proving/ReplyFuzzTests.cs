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
        var seed = ProofCounts.SeedOf(0);
        var bodies = ProofCounts.Bodies;
        output.WriteLine($"seed {seed}, {bodies} bodies");
        var started = DateTime.UtcNow;
        var random = new Random(seed);

        var run = Open();
        var fuzz = new Fuzz(random, seed);
        var rebuilt = 0;
        var away = 0;
        using var log = new LogCapture(lowest: LogLevel.Error);

        for (var i = 0; i < bodies; i++)
        {
            fuzz.FeedOne(i, run.Host);
            Assert.True(log.Errors.Count == 0, $"an error was logged, {fuzz.Where}\n{string.Join("\n", log.Errors)}");
            // A granted battle start or a sign-out changes the scene: the bodies that follow meet that scene's screens,
            // and after a while the guest starts again in the lobby.
            if (run.Lobby.World.CurrentScene == AppProject.Scenes.MainLobbyScene.ToString()) away = 0;
            else if (++away > 30)
            {
                run.Dispose();
                run = Open();
                fuzz.Rejoin();
                rebuilt++;
                away = 0;
            }
        }
        run.Dispose();
        output.WriteLine($"{bodies} bodies of {fuzz.Keywords.Count} keywords, {fuzz.Refused} refused whole, {rebuilt} new guests after a scene change, in {(DateTime.UtcNow - started).TotalSeconds:0} s");
    }

    [Fact]
    public void Mutated_reply_bodies_amid_random_play_never_throw_hold_the_wait_or_half_apply()
    {
        var seed = ProofCounts.SeedOf(1);
        var bodies = ProofCounts.Bodies / 4;
        output.WriteLine($"seed {seed}, {bodies} bodies amid random play");
        var started = DateTime.UtcNow;
        var random = new Random(seed);
        var folder = new UserDataFolder();
        folders.Add(folder);

        // The replies the fuzz makes up are not the save's: the screens may rightly differ from it afterwards.
        using var monkey = new Monkey(folder.Path, seed, "en") { CompareWithSave = false };
        monkey.EnterAsNewGuest();
        var fuzz = new Fuzz(random, seed);
        var restarts = 0;
        for (var i = 0; i < bodies; i++)
        {
            monkey.Play(random.Next(0, 3));
            if (monkey.Restarts != restarts)
            {
                restarts = monkey.Restarts;
                monkey.Run.Host.StepUntil(() => NetworkSession.Instance.GameServer is not null, 120);
                fuzz.Rejoin();
            }
            try
            {
                fuzz.FeedOne(i, monkey.Run.Host);
            }
            catch (MonkeyFailureException failure)
            {
                throw new MonkeyFailureException($"{failure.Message}\nThe last body: {fuzz.Where}");
            }
        }
        output.WriteLine($"{bodies} bodies, {fuzz.Refused} refused whole, {monkey.Actions} actions, scenes {string.Join(", ", monkey.Scenes)}, in {(DateTime.UtcNow - started).TotalSeconds:0} s");
    }

    /// <summary>The bodies of every keyword, their mutations, and the checks around feeding one.</summary>
    private sealed class Fuzz
    {
        private readonly Random random;
        private readonly int seed;
        private readonly Dictionary<string, List<string>> samples;
        private readonly Heard heard = new();
        private ReplyMutator mutator;

        public Fuzz(Random random, int seed)
        {
            this.random = random;
            this.seed = seed;
            Keywords = KeywordsOf(NetworkSession.Instance);
            samples = BaseBodies(Keywords);
            Assert.Empty(Keywords.Select(k => k.Keyword).Except(samples.Keys));
            mutator = new ReplyMutator(random, Serials());
            NetworkSession.Instance.Add(heard);
        }

        public List<(string Keyword, int Module, Type Type)> Keywords { get; }

        public int Refused { get; private set; }

        public string Where { get; private set; } = string.Empty;

        /// <summary>After a new session: the handler joins it and the serials are the new save's.</summary>
        public void Rejoin()
        {
            mutator = new ReplyMutator(random, DummySession.memory is null ? [] : Serials());
            NetworkSession.Instance.Add(heard);
        }

        /// <summary>Feeds body <paramref name="i"/> as a reply to a request just sent, then steps until the replies it brought are in.</summary>
        public void FeedOne(int i, HeadlessHost host)
        {
            var session = NetworkSession.Instance;
            var (keyword, module, type) = Keywords[i % Keywords.Count];
            var body = mutator.Mutate(samples[keyword][random.Next(samples[keyword].Count)]);
            Where = $"seed {seed}, body {i} of {keyword} ({string.Join("; ", mutator.Changes)}) in {World.Current?.CurrentScene}:\n{Shorten(body)}";
            var state = session.Account is not null && session.Combat is not null;
            var before = state ? State(session) : null;
            heard.Any = false;
            Blocking.Show();
            Feed(Modules(session)[module], type, keyword, body);
            if (!heard.Any)
            {
                Refused++;
                if (before is not null)
                {
                    var after = State(session);
                    Assert.True(before.SequenceEqual(after), $"a refused reply changed the player's state, {Where}\n{RulesRun.Diff(before, after)}");
                }
            }
            for (var frames = 0; frames < 600 && (Blocking.IsActive || Loading()); frames++) host.Step();
            Assert.False(Blocking.IsActive, $"the network wait stayed up, {Where}");
            host.Step();
        }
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
            module.OnPacketError(new NetworkException($"The reply to {keyword} could not be read: {ex.Message}", ex));
            return;
        }
        module.OnPacketReceived(packet);
    }

    private static NetworkModule<NetworkPacket>[] Modules(NetworkSession session) => [session.GateServer!, session.AuthServer!, session.GameServer!, session.ChatServer!];

    /// <summary>Every keyword a transport reads, with the transport (by its place in <see cref="Modules"/>) and the message type it reads it as.</summary>
    private static List<(string Keyword, int Module, Type Type)> KeywordsOf(NetworkSession session)
    {
        var types = PacketCatalogueTests.Samples().Select(s => s.Build()).ToDictionary(p => p.Type, p => p.GetType());
        var all = new List<(string, int, Type)>();
        var modules = Modules(session);
        for (var m = 0; m < modules.Length; m++)
        {
            foreach (var keyword in modules[m].Keywords) all.Add((keyword, m, types[keyword]));
        }
        return all;
    }

    /// <summary>The catalogue's sample of each keyword, and the offline server's own replies for this player where it has them.</summary>
    private static Dictionary<string, List<string>> BaseBodies(List<(string Keyword, int Module, Type Type)> keywords)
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
