using Engine.Json;

namespace App.Network;

/// <summary>
/// One transport between the session and one server: sends messages of <typeparamref name="TNetworkPacket"/>
/// and hands every message it receives, or every failure, to its subscribers.
/// </summary>
public abstract class NetworkModule<TNetworkPacket> : MonoObject where TNetworkPacket : class
{
    public delegate void PacketReceived(NetworkModule<TNetworkPacket> module, TNetworkPacket packet);

    public delegate void PacketError(NetworkModule<TNetworkPacket> module, Exception error);

    public event PacketReceived? onPacketReceived;

    public event PacketError? onPacketError;

    /// <summary>The one-shot receiver of the next message; while set, the transport is blocking.</summary>
    protected Action<TNetworkPacket>? receive;

    /// <summary>Reply keywords with the message type read for each, in registration order.</summary>
    protected readonly PairList<string, Type> processes = new();

    public virtual void OnPacketReceived(TNetworkPacket packet)
    {
        if (receive is not null)
        {
            var once = receive;
            receive = null;
            once(packet);
            return;
        }
        onPacketReceived?.Invoke(this, packet);
    }

    public virtual void OnPacketError(Exception error) => onPacketError?.Invoke(this, error);

    public abstract bool Send(TNetworkPacket packet);

    public abstract bool Send(TNetworkPacket packet, Action<TNetworkPacket>? receive);

    public abstract void Recv(TNetworkPacket packet);

    /// <summary>Registers a reply keyword read as <typeparamref name="T"/>; false, keeping the first type, when it is already registered.</summary>
    public bool AddProcess<T>(string keyword) where T : TNetworkPacket => processes.Add(keyword, typeof(T));

    public bool IsBlocking() => receive is not null;

    public void SetBlocking(Action<TNetworkPacket>? receive) => this.receive = receive;

    /// <summary>The registered keywords in registration order.</summary>
    public IReadOnlyList<string> Keywords
    {
        get
        {
            var keywords = new List<string>(processes.Count);
            for (var i = 0; i < processes.Count; i++) keywords.Add(processes[i]!.key);
            return keywords;
        }
    }

    /// <summary>A message body: every field by name, with "" for a missing text and [] for a missing list.</summary>
    public static string WriteBody(TNetworkPacket packet) => JsonRecords.Write(packet, indented: false, missingAsEmpty: true);

    /// <summary>Reads a body as the message type of <paramref name="type"/>; throws <see cref="JsonRecordException"/> when it cannot.</summary>
    public static TNetworkPacket ReadBody(string body, Type type) => (TNetworkPacket)JsonRecords.Read(body, type);
}
