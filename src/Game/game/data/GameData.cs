using Engine.Json;

namespace Game;

/// <summary>
/// Base of every record with a serial. A new record draws the next serial from the offline
/// counter, on the client as well; a record being read from JSON keeps the stored one instead.
/// </summary>
[Serializable]
public abstract class GameData
{
    public long serial;

    protected GameData()
    {
        if (serial == 0 && !JsonRecords.IsReading) serial = DummySession.LoadSerial;
    }
}
