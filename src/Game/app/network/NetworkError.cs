namespace App.Network;

/// <summary>A transport failure: the request failed, timed out, or its reply could not be read.</summary>
public sealed class NetworkError : Exception
{
    public NetworkError(string message)
        : base(message)
    {
    }

    public NetworkError(string message, Exception inner)
        : base(message, inner)
    {
    }
}
