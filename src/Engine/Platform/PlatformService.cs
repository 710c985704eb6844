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

    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
        QuitHandler?.Invoke();
    }
}
