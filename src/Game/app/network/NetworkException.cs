namespace App.Network;

/// <summary>A transport failure: the request failed, timed out, or its reply could not be read.</summary>
public sealed class NetworkException : Exception
{
    public NetworkException(string message)
        : base(message)
    {
    }

    public NetworkException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
