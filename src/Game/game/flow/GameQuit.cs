using App;
using Engine;
using Engine.Persistence;

namespace Game;

/// <summary>
/// How the game ends at the player's wish: the quit question's OK, or the window's close button.
/// Both first store what is waiting; when the disk still refuses it, the player is told that what
/// was played since the last save would be lost, and chooses to quit anyway or to stay (the
/// store keeps trying meanwhile). A quit with nothing to lose ends the game at once, as ever.
/// </summary>
public static class GameQuit
{
    public const int LossText = 1000216;
    public const int DeletedLossText = 1000223;
    public const int QuitAnywayText = 1000217;
    public const int StayText = 1000218;

    /// <summary>The warning's canvas: over every screen, the battle's popups and the stored-data notice included.</summary>
    public const int WarningCanvas = StoredDataNotice.PlayCanvas;

    private static DialogBox? warning;

    static GameQuit()
    {
        StaticState.Register(() => warning = null);
    }

    /// <summary>The box that tells what a quit would lose, while it is up.</summary>
    public static DialogBox? Warning => warning is { IsOpen: true } ? warning : null;

    /// <summary>Lets the window's close button ask first; called once the screens are up.</summary>
    public static void Initialize() => Runtime.World.Platform.KeepOpenOnClose = KeepOpenOnClose;

    /// <summary>The quit question answered OK: ends the game, unless the progress cannot be stored.</summary>
    public static void Quit()
    {
        if (Warning is not null) return;
        if (NothingToLose() || !Warn()) Runtime.World.Platform.Quit(0);
    }

    /// <summary>The window's close button: true keeps the game running while the player is asked.</summary>
    private static bool KeepOpenOnClose()
    {
        if (Warning is not null) return true;
        return !NothingToLose() && Warn();
    }

    /// <summary>Tries the write the quit would make; true when nothing is left unstored.</summary>
    private static bool NothingToLose()
    {
        var store = Runtime.World.Preferences();
        store.Flush();
        return !store.WriteFailing;
    }

    /// <summary>Opens the warning; false when no box can be shown, so there is no one to ask.</summary>
    private static bool Warn()
    {
        var platform = Runtime.World.Platform;
        // A deleted folder is never saved into again: staying keeps nothing for later.
        var deleted = Runtime.World.Preferences() is FilePreferenceStore { Hold.Deleted: true };
        warning = DialogBox.Question(Localization.GetText(AppScene.QuitTitle), Localization.GetText(deleted ? DeletedLossText : LossText), () => platform.Quit(0), WarningCanvas);
        if (warning is null) return false;
        warning.SetLabel(Localization.GetText(QuitAnywayText), new[] { DialogBox.ButtonLabel(DialogBox.Types.Button2, 1)!, "Label" });
        warning.SetLabel(Localization.GetText(StayText), new[] { DialogBox.ButtonLabel(DialogBox.Types.Button2, 0)!, "Label" });
        return true;
    }
}
