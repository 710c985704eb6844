namespace Engine;

/// <summary>
/// How a host tells the player that the game cannot start, before any screen exists. The desktop
/// host shows it in its window; headless and console runs print it to stderr.
/// </summary>
public interface IFatalMessage
{
    void Show(string message);
}
