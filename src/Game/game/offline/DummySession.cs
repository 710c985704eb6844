using System.Globalization;
using App;
using Engine.Json;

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
        StaticState.Register(() =>
        {
            serial = 0;
            token = 0;
            memory = null;
            newerSlots.Clear();
        });
    }

    /// <summary>
    /// The next serial: the first draw of a run starts from the stored counter, then every draw
    /// counts up by one. Nothing is written.
    /// </summary>
    public static long LoadSerial
    {
        get
        {
            // A counter that ran out must not wrap into the client's negative serials.
            serial = checked(CurrentSerial + 1);
            return serial;
        }
    }

    /// <summary>Stores the counter of this run.</summary>
    public static void SaveSerial() => Memories.EncodeInt(SerialKey, CurrentSerial, true);

    /// <summary>Stores 0 and leaves the counter of this run as it is.</summary>
    public static void ClearSerial() => Memories.EncodeInt(SerialKey, 0, true);

    /// <summary>The last serial issued, read from the store on first use.</summary>
    private static int CurrentSerial
    {
        get
        {
            if (serial == 0) serial = StoredSerial();
            return serial;
        }
    }

    /// <summary>
    /// The stored counter, or the largest serial in the stored saves when that is higher: a
    /// counter that was lost, damaged or left behind must never issue a serial a save holds.
    /// </summary>
    private static int StoredSerial()
    {
        var text = Memories.DecodeString(SerialKey, null, true);
        long largest = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored) ? Math.Max(stored, 0) : 0;
        foreach (var slot in tokens)
        {
            var save = Memories.DecodeString(SlotKey(slot), null, true);
            if (save is null) continue;
            try
            {
                largest = Math.Max(largest, JsonRecords.Read<Memory>(save).LargestSerial());
            }
            catch (JsonRecordException)
            {
                // An unreadable save is kept aside at its load; it holds nothing to count from.
            }
        }
        return (int)Math.Min(largest, int.MaxValue);
    }

    /// <summary>Counts on from a loaded save's largest serial when the stored counter is behind it.</summary>
    private static void RaiseSerial(long largest)
    {
        if (largest > CurrentSerial) serial = (int)Math.Min(largest, int.MaxValue);
    }
}
