using System.Globalization;

namespace Engine;

/// <summary>What the game may ask of the device: platform, language, quitting.</summary>
public sealed class PlatformService
{
    public PlatformId Id { get; set; } = PlatformId.Headless;

    /// <summary>The system's language as a two-letter code ("ko", "en").</summary>
    public string SystemLanguage { get; set; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    public bool MultiTouchEnabled { get; set; }

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    public event Action? QuitHandler;

    /// <summary>
    /// Asked when the player closes the window: true keeps the game running, because the game
    /// has something to ask first and quits itself once answered. None quits at once.
    /// </summary>
    public Func<bool>? KeepOpenOnClose { get; set; }

    /// <summary>The player closed the window (the host calls this): quits unless the game keeps it open to ask first.</summary>
    public void RequestClose()
    {
        if (QuitRequested || KeepOpenOnClose?.Invoke() == true) return;
        Quit(0);
    }

    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
        QuitHandler?.Invoke();
    }
}
