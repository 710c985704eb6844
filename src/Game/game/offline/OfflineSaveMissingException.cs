namespace Game;

/// <summary>An offline rule that needs the player's save was asked before any sign-in loaded one.</summary>
public sealed class OfflineSaveMissingException : InvalidOperationException
{
    public OfflineSaveMissingException()
        : base("No offline save is loaded: the offline login has not run.")
    {
    }
}
