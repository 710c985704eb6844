namespace Game;

/// <summary>
/// The offline server's rule book: one operation per request, each applying the game's rules to
/// the save and returning the reply. The rules of each area live in their own part of this class.
/// </summary>
public static partial class DummyPacket
{
    /// <summary>
    /// Whether the rules may answer. With live transports a live server decides, so the rules
    /// answer none and the offline save never changes for an action that server might refuse.
    /// </summary>
    public static bool Answers => !NetworkSession.Verify() || NetworkSession.Instance.Simulation;
}
