using Engine.Json;

namespace Game;

/// <summary>
/// Base of every message: the header field <c>session</c>, the client's session id when the message
/// was built, and the message's wire keyword. Messages hold no resources, so disposing does nothing.
/// </summary>
[Serializable]
public abstract class NetworkPacket : IDisposable
{
    public int session;

    /// <summary>Copies the session id; the only place the header is set on the client. A message being read keeps the id of its body.</summary>
    protected NetworkPacket()
    {
        if (!JsonRecords.IsReading) session = NetworkSession.Instance.Session;
    }

    /// <summary>The message's keyword, such as "response_login".</summary>
    public abstract string Type { get; }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
