namespace Engine.Desktop.Platform;

/// <summary>
/// Shows a start-up failure in the window itself, as well as on stderr, and waits there until the
/// player closes the window or presses a key or button; then the world quits as the engine asks.
/// </summary>
internal sealed class WindowFatalMessage : IFatalMessage
{
    private readonly DesktopHost host;
    private readonly ConsoleFatalMessage console;

    public WindowFatalMessage(DesktopHost host)
    {
        this.host = host;
        console = ConsoleFatalMessage.For(host.World);
    }

    /// <summary>Said when the caller gives no words of its own.</summary>
    public const string DefaultCloseHint = "Press any key or click to close.";

    public void Show(string message) => Show(message, DefaultCloseHint);

    public void Show(string message, string closeHint)
    {
        console.Show(message);
        host.ShowMessage(message, closeHint);
    }
}
