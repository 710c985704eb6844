namespace Game;

public static partial class DummyPacket
{
    /// <summary>The offline gate names no servers: the offline transports need no address.</summary>
    public static ResponseConnectPacket? GetResponseConnectPacket() =>
        Answers ? new ResponseConnectPacket(0, string.Empty, string.Empty, string.Empty, string.Empty) : null;

    /// <summary>
    /// Loads the service's save, or a new one; every account of one service shares it. Error 1,
    /// loading nothing, when that save was made by a later version of the game.
    /// </summary>
    public static ResponseLoginPacket? GetResponseLoginPacket(Authentication.Service.Types service, string id, string pw)
    {
        if (!Answers) return null;
        DummySession.LoadToken(service, id, pw);
        return new ResponseLoginPacket(DummySession.Load(DummySession.token) ? 0 : 1);
    }

    public static ResponseLogoutPacket? GetResponseLogoutPacket()
    {
        if (!Answers) return null;
        DummySession.Save(DummySession.token);
        return new ResponseLogoutPacket(0);
    }

    public static ResponseChatPacket? GetResponseChatPacket() => Answers ? new ResponseChatPacket(0) : null;
}
