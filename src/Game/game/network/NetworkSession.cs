using App;

namespace Game;

/// <summary>
/// The client's one session: the session id every message carries, the four transports, the
/// procedure of each reply keyword and the handlers told of every dispatched message.
/// </summary>
public sealed partial class NetworkSession : SingleObject<NetworkSession>
{
    public enum PlatformTypes
    {
        Apple = 0,
        Android = 1,
    }

    public enum AdvertiseTypes
    {
        Attendance = 1,
    }

    private readonly List<NetworkHandler> handlers = new();
    private readonly Dictionary<string, Action<NetworkPacket>> procedures = new();

    /// <summary>The id copied into every message built; set only by the login reply's procedure.</summary>
    public int Session { get; set; }

    /// <summary>
    /// True while the offline transports carry the messages, which is how the game starts; only
    /// then may the offline server's rules answer and change the save.
    /// </summary>
    public bool Simulation { get; private set; } = true;

    /// <summary>The registered handlers, in registration order.</summary>
    public IReadOnlyList<NetworkHandler> Handlers => handlers;

    protected override void Awake() => DontDestroyOnLoad();

    /// <summary>Sets the procedure a reply keyword runs before the handlers; the reply procedures fill this table.</summary>
    public void SetProcedure(string keyword, Action<NetworkPacket> procedure) => procedures[keyword] = procedure;

    public bool HasProcedure(string keyword) => procedures.ContainsKey(keyword);

    public bool Add(NetworkHandler handler)
    {
        if (handlers.Contains(handler)) return false;
        handlers.Add(handler);
        return true;
    }

    public bool Remove(NetworkHandler handler) => handlers.Remove(handler);

    public static PlatformTypes GetPlatformType() =>
        Runtime.World.Platform.Id == Engine.PlatformId.IPhone ? PlatformTypes.Apple : PlatformTypes.Android;
}
