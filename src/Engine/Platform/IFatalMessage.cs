namespace Engine;

/// <summary>
/// How a host tells the player that the game cannot start, before any screen exists. The desktop
/// host shows it in its window; headless and console runs print it to stderr.
/// </summary>
public interface IFatalMessage
{
    void Show(string message);

    /// <summary>
    /// Shows the message with a line saying how to close it, for a display that waits for the
    /// player; one that does not wait shows the message alone.
    /// </summary>
    void Show(string message, string closeHint) => Show(message);
}
