namespace App.Network;

/// <summary>Names shared by every socket transport.</summary>
public static class WebSocket
{
    /// <summary>The socket client's connection events, by their names.</summary>
    public enum States
    {
        connect = 0,
        connectTimeOut = 1,
        connectError = 2,
        reconnect = 3,
        reconnecting = 4,
        reconnectAttempt = 5,
        reconnectFailed = 6,
        reconnectError = 7,
    }
}
