/*
 * Drives the sign-in as a state machine over the offline server, then checks its log, its timing
 * and what client and save hold. `Start` sends only the connect; after that each dispatched reply
 * enters `PacketReceived`, whose switch picks the next request, until the heroes' reply or a
 * refusal sets `done`. The test steps the host meanwhile, and must register the chain with the
 * session before starting it. Requests and replies share one log, while their times go to two
 * lists paired by index.
 */
using App;
using App.Network;
using Engine;
using Engine.Persistence;
using Game.Tests.Flow;

namespace Game.Tests.PlayThrough;

/// <summary>
/// The sign-in chain driven by its replies alone, without screens: a handler registered with the
/// session sends each request only once the reply before it has come back successful, and stops
/// at the first refusal.
/// </summary>
public sealed class SignInChainTests : IDisposable
{
    private readonly UserDataFolder data = new();

    /// <summary>
    /// Runs after the test method, whose `using` has by then disposed the run, so the preference
    /// store is closed before its folder goes.
    /// </summary>
    public void Dispose() => data.Dispose();

    /// <summary>The chain: connect, a guest's login, account, contract, marks, gears, skills, heroes.</summary>
    private sealed class Chain(World world, string nickname) : NetworkHandler
    {
        public readonly List<string> log = new();
        public readonly List<double> sentAt = new();
        public readonly List<double> heardAt = new();
        /// <summary>
        /// Set on a refusal as well as at the end, so it only says that the chain stopped; the log
        /// tells which.
        /// </summary>
        public bool done;

        public void Start()
        {
            Note("request_connect");
            NetworkSession.Instance.Connect();
        }

        public void PacketReceived(NetworkPacket packet)
        {
            // A packet that is no `ResponsePacket` would throw here, so the chain expects nothing
            // but replies.
            var reply = (ResponsePacket)packet;
            log.Add($"{packet.Type} {reply.error}");
            heardAt.Add(world.Clock.Time);
            if (!reply.Succeed)
            {
                done = true;
                return;
            }
            switch (packet)
            {
                case ResponseConnectPacket:
                    Note("request_login");
                    var device = SignStore.DeviceId();
                    NetworkSession.Instance.Login(Authentication.Service.Types.Guest, device, device);
                    break;
                case ResponseLoginPacket:
                    Send(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
                    break;
                case ResponseAccountPacket:
                    // The rule takes its own arguments and never sees the request, so nickname and
                    // both flags must be the same in the two places.
                    Send(new RequestContractPacket(true, false, nickname), () => DummyPacket.GetResponseContractPacket(true, false, nickname));
                    break;
                case ResponseContractPacket:
                    Send(new RequestGetMarksPacket(), DummyPacket.GetResponseGetMarksPacket);
                    break;
                case ResponseGetMarksPacket:
                    Send(new RequestGetGearsPacket(), DummyPacket.GetResponseGetGearsPacket);
                    break;
                case ResponseGetGearsPacket:
                    Send(new RequestGetSkillsPacket(), DummyPacket.GetResponseGetSkillsPacket);
                    break;
                case ResponseGetSkillsPacket:
                    Send(new RequestGetHeroesPacket(), DummyPacket.GetResponseGetHeroesPacket);
                    break;
                case ResponseGetHeroesPacket:
                    done = true;
                    break;
            }
        }

        private void Send(NetworkPacket request, Func<NetworkPacket?> rule)
        {
            // Noted before sending, so the request stands ahead of its reply in the log and its
            // time is the moment it went.
            Note(request.Type);
            RulesRun.Send(request, rule);
        }

        private void Note(string request)
        {
            log.Add(request);
            sentAt.Add(world.Clock.Time);
        }
    }

    /// <summary>
    /// Requests sit at even indexes and their replies at odd ones, so a chain that stops at a reply
    /// has an even length.
    /// </summary>
    private static readonly string[] Whole =
    {
        "request_connect", "response_connect 0", "request_login", "response_login 0", "request_account", "response_account 0",
        "request_contract", "response_contract 0", "request_getmarks", "response_getmarks 0", "request_getgears", "response_getgears 0",
        "request_getskills", "response_getskills 0", "request_getheroes", "response_getheroes 0",
    };

    /// <summary>
    /// Length 8 ends at the contract's reply, which refuses an empty or blank nickname; length 4
    /// ends at the login's, which refuses the version 2 save.
    /// </summary>
    public static TheoryData<string, bool, int> Cases() => new()
    {
        // The nickname sent, whether a save of a later version is stored, and how far the chain must get.
        { "Kai", false, Whole.Length },
        { "", false, 8 },
        { "   ", false, 8 },
        { "Kai", true, 4 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_request_goes_only_after_the_reply_before_it_succeeded(string nickname, bool laterSave, int length)
    {
        const string later = """{"version":2,"level":1}""";
        using var run = new RulesRun(data.Path);
        if (laterSave) run.World.Preferences().SetString(Memories.EncodeKey(DummySession.SlotKey(111), true), later);
        var chain = new Chain(run.World, nickname);
        Assert.True(RulesRun.Session.Add(chain));

        chain.Start();
        run.Host.StepUntil(() => chain.done, 600);
        // Steps on past the end, so a request or reply that came after the chain stopped would
        // show up in the log.
        run.Host.StepSeconds(1f);

        // The last entry has its final digit replaced: for length 8, seven entries are taken as
        // they are and "response_contract 0" becomes "response_contract 1".
        Assert.Equal(Whole.Take(length - 1).Append(Whole[length - 1][..^1] + (length == Whole.Length ? "0" : "1")), chain.log);
        // Every reply came the offline delay after its request, within the frame that passed it.
        Assert.Equal(chain.sentAt.Count, chain.heardAt.Count);
        for (var i = 0; i < chain.sentAt.Count; i++)
        {
            var took = chain.heardAt[i] - chain.sentAt[i];
            Assert.InRange(took, Delivery.OfflineDelay - 1e-4, Delivery.OfflineDelay + 2 * run.Host.FrameSeconds);
        }

        if (length == Whole.Length)
        {
            Assert.True(RulesRun.Save.term);
            // The contract's reply names only the nickname; the pushes it sent hold all the same.
            Assert.Equal(("Kai", true, false), (RulesRun.Session.Account!.Username, RulesRun.Session.Account.DayPush, RulesRun.Session.Account.NightPush));
            // Keeps the comparison that follows from passing on two sides that both hold no
            // heroes.
            Assert.NotEqual(0, RulesRun.Session.Inventory.GetCount<HeroItem>());
            RulesRun.AssertClientMatchesSave("the sign-in chain");
            return;
        }
        // A refused step leaves the client without items and the save as it was.
        Assert.Equal(0, RulesRun.Session.Inventory.GetCount());
        if (laterSave)
        {
            // The login was refused, so the account was never asked for.
            Assert.Null(RulesRun.Session.Account);
            Assert.Null(DummySession.memory);
            Assert.Equal(later, run.World.Preferences().GetString(Memories.EncodeKey(DummySession.SlotKey(111), true)));
        }
        else
        {
            Assert.False(RulesRun.Save.term);
            // The account was loaded before the contract was refused; night push still being true
            // shows that the false sent with the contract was not applied.
            Assert.Equal((string.Empty, true, true), (RulesRun.Session.Account!.Username, RulesRun.Session.Account.DayPush, RulesRun.Session.Account.NightPush));
        }
    }
}
