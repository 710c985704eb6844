using App;
using App.Network;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Persistence;
using Game.Tests.Ui;

namespace Game.Tests.PlayThrough;

/// <summary>
/// One run of the game without screens: the process-wide state forgotten, a new headless host,
/// the shipped content, the stored data in a folder that a later run can share (a player coming
/// back in a new process), and the start-up's services with the offline server. Every reply the
/// session dispatches is noted by keyword and error, with the game time it came at.
/// </summary>
public sealed class RulesRun : IDisposable
{
    private readonly Replies replies;

    public RulesRun(string folder)
    {
        StaticState.ResetAll();
        Host = new HeadlessHost();
        GameComposition.Content(UiRun.ContentFolder).AttachTo(World);
        var store = new FilePreferenceStore(folder);
        World.SetService<IPreferenceStore>(store);
        World.SetService(new DeviceIdentifier(store.Hold));
        Assert.True(AppProject.Initialize(), AppProject.Failure);
        replies = new Replies(World);
        Assert.True(Session.Add(replies));
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public static NetworkSession Session => NetworkSession.Instance;

    public static DummySession.Memory Save => DummySession.Loaded;

    /// <summary>Every reply dispatched, as "keyword error".</summary>
    public IReadOnlyList<string> Heard => replies.heard;

    /// <summary>The game time of each reply in <see cref="Heard"/>.</summary>
    public IReadOnlyList<double> HeardAt => replies.times;

    /// <summary>The last reply dispatched.</summary>
    public NetworkPacket? Last => replies.last;

    private sealed class Replies(World world) : NetworkHandler
    {
        public readonly List<string> heard = new();
        public readonly List<double> times = new();
        public NetworkPacket? last;

        public void PacketReceived(NetworkPacket packet)
        {
            heard.Add($"{packet.Type} {(packet as ResponsePacket)?.error}");
            times.Add(world.Clock.Time);
            last = packet;
        }
    }

    /// <summary>The session's sending contract: the request goes, and only then the offline rule's reply is handed over.</summary>
    public static void Send(NetworkPacket request, Func<NetworkPacket?> rule)
    {
        Assert.True(Session.Send(request), $"{request.Type} did not go");
        Session.Recv(rule());
    }

    /// <summary>
    /// Sends, then steps game time until the replies stop (a procedure may ask for more, as a
    /// purchase does), and gives the reply of the kind asked for, which must have succeeded.
    /// </summary>
    public T Ask<T>(NetworkPacket request, Func<NetworkPacket?> rule) where T : ResponsePacket
    {
        var from = Heard.Count;
        T? reply = null;
        Session.Add(new Catch<T>(r => reply ??= r));
        Send(request, rule);
        Settle();
        Assert.True(reply is not null, $"no {typeof(T).Name} came; heard {string.Join(", ", Heard.Skip(from))}");
        Assert.True(reply!.Succeed, $"{reply.Type} answered {reply.error}");
        return reply;
    }

    private sealed class Catch<T>(Action<T> take) : NetworkHandler where T : NetworkPacket
    {
        public void PacketReceived(NetworkPacket packet)
        {
            if (packet is not T reply) return;
            take(reply);
            NetworkSession.Instance.Remove(this);
        }
    }

    /// <summary>Steps in slices of the offline delay and a little more until a slice brings no reply.</summary>
    public void Settle()
    {
        for (var slices = 0; slices < 40; slices++)
        {
            var count = Heard.Count;
            Host.StepSeconds(Delivery.OfflineDelay + 0.05f);
            if (Heard.Count == count) return;
        }
        Assert.Fail("The replies never stopped coming.");
    }

    /// <summary>Connect and a guest's login with this device's identifier, each after the reply before it.</summary>
    public void SignInAsGuest()
    {
        Session.Connect();
        Settle();
        Assert.Equal("response_connect 0", Heard[^1]);
        var device = SignStore.DeviceId();
        Session.Login(Authentication.Service.Types.Guest, device, device);
        Settle();
        Assert.Equal("response_login 0", Heard[^1]);
    }

    /// <summary>The account and the four lists, each asked for once the one before came back.</summary>
    public void LoadAccountAndLists()
    {
        Ask<ResponseAccountPacket>(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
        Ask<ResponseGetMarksPacket>(new RequestGetMarksPacket(), DummyPacket.GetResponseGetMarksPacket);
        Ask<ResponseGetGearsPacket>(new RequestGetGearsPacket(), DummyPacket.GetResponseGetGearsPacket);
        Ask<ResponseGetSkillsPacket>(new RequestGetSkillsPacket(), DummyPacket.GetResponseGetSkillsPacket);
        Ask<ResponseGetHeroesPacket>(new RequestGetHeroesPacket(), DummyPacket.GetResponseGetHeroesPacket);
    }

    /// <summary>The client's models hold exactly what the save holds.</summary>
    public static void AssertClientMatchesSave(string step)
    {
        var save = PlayerState.Of(Save, Session.Shop is not null, Session.Attendance is not null);
        var client = PlayerState.Of(Session);
        Assert.True(save.SequenceEqual(client), $"after {step} the client and the save differ:\n{Diff(save, client)}");
    }

    /// <summary>The lines only one side has, marked with the side.</summary>
    public static string Diff(List<string> save, List<string> client) =>
        string.Join("\n", save.Except(client).Select(l => "save:   " + l).Concat(client.Except(save).Select(l => "client: " + l)));

    public void Dispose()
    {
        Host.Dispose();
        // The writer stops before the test's folder goes (see GameRun).
        (World.GetService<IPreferenceStore>() as IDisposable)?.Dispose();
        StaticState.ResetAll();
    }
}
