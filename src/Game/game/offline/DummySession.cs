using App;

namespace Game;

/// <summary>
/// The offline server's save store. This part is its serial counter: every record the game
/// creates draws the next serial here, and the counter is stored with each save so that serials
/// keep rising across runs.
/// </summary>
public static partial class DummySession
{
    public const string SerialKey = "Serial";

    /// <summary>The last serial issued in this run; 0 until the first draw has read the store.</summary>
    private static int serial;

    static DummySession()
    {
        StaticState.Register(() => serial = 0);
    }

    /// <summary>
    /// The next serial: the first draw of a run starts from the stored counter (0 when there is
    /// none or it is not a whole number), then every draw counts up by one. Nothing is written.
    /// </summary>
    public static long LoadSerial
    {
        get
        {
            // A negative stored counter is damage, not a place to count from: it would issue 0.
            if (serial == 0) serial = Math.Max(Memories.DecodeInt(SerialKey, 0, true), 0);
            // A counter that ran out must not wrap into the client's negative serials.
            serial = checked(serial + 1);
            return serial;
        }
    }

    /// <summary>Stores the counter; the save calls it right after storing the save text.</summary>
    public static void SaveSerial() => Memories.EncodeInt(SerialKey, serial, true);

    /// <summary>Stores 0 and leaves the counter of this run as it is.</summary>
    public static void ClearSerial() => Memories.EncodeInt(SerialKey, 0, true);
}
