/*
 * Adds connection control and connection events to the message handling inherited from
 * NetworkModule. A concrete transport does the connecting and reports each stage by calling the
 * matching On method, which raises the event.
 */
namespace App.Network;

/// <summary>A transport over a lasting connection, with the connection's events.</summary>
public abstract class NetworkSocket<TNetworkPacket> : NetworkModule<TNetworkPacket> where TNetworkPacket : class
{
    public event Action? onConnected;

    public event Action? onConnectTimeOut;

    public event Action<Exception>? onConnectError;

    public event Action<int>? onReconnected;

    public event Action<int>? onReconnecting;

    public event Action? onReconnectAttempt;

    public event Action? onReconnectFailed;

    public event Action<Exception>? onReconnectError;

    public abstract bool IsConnected { get; }

    public abstract void Disconnect();

    public abstract bool Connect();

    public abstract void Initialize(string address, short port);

    /// <summary>
    /// C# lets only the declaring class raise an event, so subclasses report through these methods.
    /// An override that leaves out the base call keeps the event from its subscribers; with no
    /// subscribers, the call does nothing.
    /// </summary>
    public virtual void OnConnected() => onConnected?.Invoke();

    public virtual void OnConnectTimeOut() => onConnectTimeOut?.Invoke();

    public virtual void OnConnectError(Exception error) => onConnectError?.Invoke(error);

    public virtual void OnReconnected(int count) => onReconnected?.Invoke(count);

    public virtual void OnReconnecting(int count) => onReconnecting?.Invoke(count);

    public virtual void OnReconnectAttempt() => onReconnectAttempt?.Invoke();

    public virtual void OnReconnectFailed() => onReconnectFailed?.Invoke();

    public virtual void OnReconnectError(Exception error) => onReconnectError?.Invoke(error);
}
