using App;

namespace Game;

/// <summary>
/// The client's one session: the session id every message carries, the four transports, the
/// procedure of each reply keyword, the handlers told of every dispatched message, and the player
/// state that the replies build.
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

    /// <summary>The id copied into every message built; set only by the login reply's procedure.</summary>
    public int Session { get; set; }

    /// <summary>
    /// True while the offline transports carry the messages, which is how the game starts; only
    /// then may the offline server's rules answer and change the save. <see cref="Initialize"/> sets it.
    /// </summary>
    public bool Simulation { get; private set; } = true;

    /// <summary>None until the first successful account reply.</summary>
    public Account? Account { get; private set; }

    /// <summary>The item models; made empty when the session wakes.</summary>
    public Inventory Inventory { get; private set; } = null!;

    /// <summary>The stage progress; made with the account.</summary>
    public CombatData? Combat { get; private set; }

    /// <summary>None until the first successful attendance reply.</summary>
    public AttendanceData? Attendance { get; private set; }

    /// <summary>None until the first successful shop-open reply.</summary>
    public ShopData? Shop { get; private set; }

    public static PlatformTypes GetPlatformType() =>
        Runtime.World.Platform.Id == Engine.PlatformId.IPhone ? PlatformTypes.Apple : PlatformTypes.Android;

    protected override void Awake()
    {
        DontDestroyOnLoad();
        Inventory = new Inventory();
    }
}
