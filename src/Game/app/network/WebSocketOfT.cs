using System.Text.Json;
using Engine;
using Engine.Json;
using SocketIOClient;
using SystemTask = System.Threading.Tasks.Task;

namespace App.Network;

/// <summary>
/// A socket.io connection: every registered keyword is a subscribed event whose text payload is the
/// message body, and a send emits the keyword with the body as a JSON value. The client's callbacks
/// arrive on other threads and are handed to the game's thread in arrival order.
/// </summary>
public abstract class WebSocket<TNetworkPacket> : NetworkSocket<TNetworkPacket> where TNetworkPacket : class
{
    public static readonly TimeSpan ConnectionTimeOut = TimeSpan.FromMilliseconds(20000);
    public const int ReconnectionAttempts = int.MaxValue;
    public const int ReconnectionDelay = 1000;

    public string address = string.Empty;

    private SocketIOClient.SocketIO? webSocket;

    public override bool IsConnected => webSocket is not null && webSocket.Connected;

    /// <summary>The keyword under which a message is sent.</summary>
    public abstract string GetPacketType(TNetworkPacket packet);

    /// <summary>Keeps the address when it is https or wss, or plain on this machine; the port is not used.</summary>
    public override void Initialize(string address, short port)
    {
        if (NetworkAddress.IsAllowed(address, Uri.UriSchemeHttps, Uri.UriSchemeHttp)
            || NetworkAddress.IsAllowed(address, Uri.UriSchemeWss, Uri.UriSchemeWs))
        {
            this.address = address;
            return;
        }
        this.address = string.Empty;
        Log.Warning($"{GetType().Name}: refused a chat address that is not encrypted and not on this machine.");
    }

    public override bool Connect()
    {
        if (string.IsNullOrEmpty(address) || webSocket is not null) return false;
        SocketIOClient.SocketIO socket;
        try
        {
            socket = new SocketIOClient.SocketIO(address, new SocketIOOptions
            {
                ConnectionTimeout = ConnectionTimeOut,
                Reconnection = true,
                ReconnectionAttempts = ReconnectionAttempts,
                ReconnectionDelay = ReconnectionDelay,
                ReconnectionDelayMax = ReconnectionDelay,
                RandomizationFactor = 0,
            });
        }
        catch (Exception ex) when (ex is UriFormatException or ArgumentException)
        {
            return false;
        }
        webSocket = socket;
        var dispatcher = World.Dispatcher;
        void Post(Action work) => dispatcher.Post(() =>
        {
            // Events of a socket that was dropped, or of a destroyed transport, go nowhere.
            if (IsAlive && ReferenceEquals(webSocket, socket)) work();
        });

        socket.OnConnected += (_, _) => Post(OnConnected);
        socket.OnError += (_, text) => Post(() => OnConnectError(new NetworkException(text)));
        socket.OnReconnected += (_, count) => Post(() => OnReconnected(count));
        socket.OnReconnectAttempt += (_, count) => Post(() =>
        {
            OnReconnectAttempt();
            OnReconnecting(count);
        });
        socket.OnReconnectFailed += (_, _) => Post(OnReconnectFailed);
        socket.OnReconnectError += (_, error) => Post(() =>
        {
            if (error is TimeoutException) OnConnectTimeOut();
            OnReconnectError(error);
        });

        for (var i = 0; i < processes.Count; i++)
        {
            var process = processes[i]!;
            socket.On(process.key, response =>
            {
                var text = PayloadText(response);
                Post(() => Deliver(process.key, process.value, text));
            });
        }

        socket.ConnectAsync().ContinueWith(
            task => Post(() => OnConnectError(new NetworkException("The chat connection could not be started.", task.Exception!.GetBaseException()))),
            TaskContinuationOptions.OnlyOnFaulted);
        return true;
    }

    public override void Disconnect()
    {
        var socket = webSocket;
        if (socket is null || !socket.Connected) return;
        webSocket = null;
        Close(socket, announce: true);
    }

    public override bool Send(TNetworkPacket packet) => Send(packet, null);

    public override bool Send(TNetworkPacket packet, Action<TNetworkPacket>? receive)
    {
        var socket = webSocket;
        if (socket is null || !socket.Connected || IsBlocking()) return false;
        var keyword = GetPacketType(packet);
        var body = WriteBody(packet);
        SetBlocking(receive);
        // The body goes as a JSON value, not as a quoted string.
        using var document = JsonDocument.Parse(body);
        var value = document.RootElement.Clone();
        var dispatcher = World.Dispatcher;
        socket.EmitAsync(keyword, value).ContinueWith(
            task => dispatcher.Post(() =>
            {
                if (IsAlive) OnPacketError(new NetworkException($"{keyword} could not be sent.", task.Exception!.GetBaseException()));
            }),
            TaskContinuationOptions.OnlyOnFaulted);
        return true;
    }

    public override void Recv(TNetworkPacket packet)
    {
    }

    protected override void OnDestroy()
    {
        var socket = webSocket;
        webSocket = null;
        if (socket is not null) Close(socket, announce: false);
        base.OnDestroy();
    }

    /// <summary>Closes a dropped socket off the game's thread; announced, it first emits the bare "disconnect".</summary>
    private static void Close(SocketIOClient.SocketIO socket, bool announce) => SystemTask.Run(async () =>
    {
        // A disconnect that the client is still handling would otherwise start a reconnection on
        // the disposed socket, and that throws on a pool thread, which ends the process.
        socket.Options.Reconnection = false;
        try
        {
            if (announce) await socket.EmitAsync("disconnect").ConfigureAwait(false);
            await socket.DisconnectAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The connection is being dropped either way.
        }
        finally
        {
            socket.Dispose();
        }
    });

    /// <summary>The first argument as text: a string as it stands, any other JSON value as its JSON text.</summary>
    private static string PayloadText(SocketIOResponse response)
    {
        if (response.Count == 0) return string.Empty;
        var value = response.GetValue<JsonElement>(0);
        return value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : value.GetRawText();
    }

    private void Deliver(string keyword, Type type, string text)
    {
        TNetworkPacket packet;
        try
        {
            packet = ReadBody(text, type);
        }
        catch (JsonRecordException ex)
        {
            OnPacketError(new NetworkException($"The {keyword} payload could not be read: {ex.Message}", ex));
            return;
        }
        OnPacketReceived(packet);
    }
}
