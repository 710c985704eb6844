using App.Network;
using Engine;

namespace Game;

/// <summary>
/// The session's transports, sending and dispatch: every reply clears the network wait, runs its
/// keyword's procedure, then reaches every registered handler in registration order.
/// </summary>
public sealed partial class NetworkSession
{
    private readonly List<NetworkHandler> handlers = new();
    private readonly Dictionary<string, Action<NetworkPacket>> procedures = new();
    private readonly List<string> procedureOrder = new();

    /// <summary>The positions of the handler walks in progress, innermost last.</summary>
    private readonly List<int> walks = new();

    private NetworkRequest<NetworkPacket>? gateServer;
    private NetworkRequest<NetworkPacket>? authServer;
    private NetworkRequest<NetworkPacket>? gameServer;
    private NetworkSocket<NetworkPacket>? chatServer;

    /// <summary>The registered handlers, in registration order.</summary>
    public IReadOnlyList<NetworkHandler> Handlers => handlers;

    /// <summary>The keywords that have a procedure, in the order they got one.</summary>
    public IReadOnlyList<string> Procedures => procedureOrder;

    public NetworkRequest<NetworkPacket>? GateServer => gateServer;

    public NetworkRequest<NetworkPacket>? AuthServer => authServer;

    public NetworkRequest<NetworkPacket>? GameServer => gameServer;

    public NetworkSocket<NetworkPacket>? ChatServer => chatServer;

    /// <summary>
    /// Makes the four transports on the session's own object (the offline twins in simulation),
    /// points the gate at the settings' server, listens to all of them and registers every reply.
    /// Runs once: a second call keeps the transports it made.
    /// </summary>
    public void Initialize(bool simulation)
    {
        if (gateServer.Exists()) return;
        Simulation = simulation;
        if (simulation)
        {
            gateServer = AddComponent<DummyWebRequest>();
            authServer = AddComponent<DummyWebRequest>();
            gameServer = AddComponent<DummyWebRequest>();
            chatServer = AddComponent<DummyWebSocket>();
        }
        else
        {
            gateServer = AddComponent<NetworkWebRequest>();
            authServer = AddComponent<NetworkWebRequest>();
            gameServer = AddComponent<NetworkWebRequest>();
            chatServer = AddComponent<NetworkWebSocket>();
        }
        gateServer.Initialize(Design.Instance.TestServerURL);

        foreach (NetworkModule<NetworkPacket> transport in new NetworkModule<NetworkPacket>[] { gateServer, authServer, gameServer, chatServer })
        {
            transport.onPacketReceived += PacketReceived;
            transport.onPacketError += PacketError;
        }
        chatServer.onConnected += ChatServerConnected;
        chatServer.onConnectTimeOut += ChatServerConnectTimeOut;
        chatServer.onConnectError += ChatServerConnectError;
        chatServer.onReconnected += ChatServerReconnected;
        chatServer.onReconnecting += ChatServerReconnecting;
        chatServer.onReconnectAttempt += ChatServerReconnectAttempt;
        chatServer.onReconnectFailed += ChatServerReconnectFailed;
        chatServer.onReconnectError += ChatServerReconnectError;

        PacketInitialize();
    }

    /// <summary>Sets the procedure a reply keyword runs before the handlers, replacing the one it had.</summary>
    public void SetProcedure(string keyword, Action<NetworkPacket> procedure)
    {
        if (!procedures.ContainsKey(keyword)) procedureOrder.Add(keyword);
        procedures[keyword] = procedure;
    }

    public bool HasProcedure(string keyword) => procedures.ContainsKey(keyword);

    /// <summary>Asks the gate for the other servers' addresses; offline, the offline server answers.</summary>
    public void Connect()
    {
        if (gateServer is null) return;
        if (!gateServer.Send(new RequestConnectPacket(GetPlatformType(), Design.Instance.Version))) return;
        Blocking.Show();
        Deliver(gateServer, DummyPacket.GetResponseConnectPacket());
    }

    /// <summary>Signs in with a sign-in service's id and password on the authentication server.</summary>
    public void Login(Authentication.Service.Types service, string id, string pw)
    {
        if (authServer is null) return;
        if (!authServer.Send(new RequestLoginPacket(service, id, pw))) return;
        Blocking.Show();
        Deliver(authServer, DummyPacket.GetResponseLoginPacket(service, id, pw));
    }

    /// <summary>Sends a chat line on the chat socket; chat shows no network wait.</summary>
    public void SendChatting(string message)
    {
        if (chatServer is null) return;
        if (!chatServer.Send(new RequestChatPacket(message))) return;
        Deliver(chatServer, DummyPacket.GetResponseChatPacket());
    }

    /// <summary>Hands a request to the game transport; true, with the network wait shown, when it went.</summary>
    public bool Send(NetworkPacket packet)
    {
        if (gameServer is null || !gameServer.Send(packet)) return false;
        Blocking.Show();
        Sent(packet);
        return true;
    }

    /// <summary>
    /// The same with a one-shot receiver, which then gets the reply instead of the dispatch. The
    /// wait is cleared before the receiver runs, since the dispatch that would clear it never comes.
    /// </summary>
    public bool Send(NetworkPacket packet, Action<NetworkPacket> receive)
    {
        if (gameServer is null) return false;
        if (!gameServer.Send(packet, reply =>
            {
                Blocking.Clear();
                receive(reply);
            }))
        {
            return false;
        }
        Blocking.Show();
        Sent(packet);
        return true;
    }

    /// <summary>
    /// The sending contract: send, and only when it went, hand the offline server's answer to the
    /// transport (a live transport ignores it); true when the request went.
    /// </summary>
    public bool Ask(NetworkPacket request, Func<NetworkPacket?> offline)
    {
        if (!Send(request)) return false;
        Recv(offline);
        return true;
    }

    /// <summary>Hands the offline server's reply to the game transport; no reply (the rules did not answer) delivers nothing.</summary>
    public void Recv(NetworkPacket? packet) => Deliver(gameServer, packet);

    /// <summary>
    /// Runs an offline rule for a request just sent and hands its reply over. A rule that needs
    /// the save when no sign-in has loaded one (a reply nobody asked for moved a screen on)
    /// answers nothing: the request is set aside and the wait taken down, so the player can go on.
    /// </summary>
    public void Recv(Func<NetworkPacket?> offline)
    {
        NetworkPacket? reply;
        try
        {
            reply = offline();
        }
        catch (OfflineSaveMissingException ex)
        {
            Log.Warning($"The offline server set a request aside: {ex.Message}");
            Blocking.Clear();
            return;
        }
        Recv(reply);
    }

    private static void Deliver(NetworkModule<NetworkPacket>? transport, NetworkPacket? packet)
    {
        if (transport is not null && packet is not null) transport.Recv(packet);
    }

    public void ConnectChatServer(string? token) => chatServer?.Connect();

    public bool Add(NetworkHandler handler)
    {
        if (handlers.Contains(handler)) return false;
        handlers.Add(handler);
        return true;
    }

    /// <summary>
    /// Takes a handler off the list. During a walk the position steps back with it, so the handler
    /// after the removed one is still called, and the removed one is not called again.
    /// </summary>
    public bool Remove(NetworkHandler handler)
    {
        var at = handlers.IndexOf(handler);
        if (at < 0) return false;
        handlers.RemoveAt(at);
        for (var i = 0; i < walks.Count; i++)
        {
            if (at <= walks[i]) walks[i]--;
        }
        return true;
    }

    /// <summary>
    /// The dispatch of every delivered message: refuse one whose values the data does not allow
    /// (<see cref="ReplyLimits"/>), as a transport failure; clear the wait, run the keyword's procedure, take a
    /// purchase's list chain on, then walk the handlers by position, reading the list's length
    /// before each call, so a handler that joins during the walk hears the same message.
    /// </summary>
    public void PacketReceived(NetworkModule<NetworkPacket> module, NetworkPacket packet)
    {
        // A reply the data cannot hold is applied not at all, rather than half-way.
        if (ReplyLimits.Check(packet) is { } refused)
        {
            PacketError(module, new NetworkException(refused));
            return;
        }
        Blocking.Clear();
        if (procedures.TryGetValue(packet.Type, out var procedure))
        {
            try
            {
                procedure(packet);
            }
            catch (Exception ex)
            {
                // A reply the player state cannot take must not keep the screens from hearing it.
                Log.Exception(ex, $"The procedure of {packet.Type} failed");
            }
        }
        Relist(packet);

        var walk = walks.Count;
        walks.Add(0);
        try
        {
            for (; walks[walk] < handlers.Count; walks[walk]++)
            {
                var handler = handlers[walks[walk]];
                try
                {
                    handler.PacketReceived(packet);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{handler.GetType().Name} failed on {packet.Type}");
                }
            }
        }
        finally
        {
            walks.RemoveAt(walk);
        }
    }

    /// <summary>A transport failure only clears the wait: no procedure runs and no handler hears of it.</summary>
    public void PacketError(NetworkModule<NetworkPacket> module, Exception error)
    {
        Blocking.Clear();
        Log.Warning($"{GetType().Name}: {error.Message}");
    }

    // The chat socket's connection events need nothing from the session.
    public void ChatServerConnected()
    {
    }

    public void ChatServerConnectTimeOut()
    {
    }

    public void ChatServerConnectError(Exception error)
    {
    }

    public void ChatServerReconnected(int count)
    {
    }

    public void ChatServerReconnecting(int count)
    {
    }

    public void ChatServerReconnectAttempt()
    {
    }

    public void ChatServerReconnectFailed()
    {
    }

    public void ChatServerReconnectError(Exception error)
    {
    }
}
