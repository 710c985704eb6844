namespace Engine.Persistence;

/// <summary>What went wrong with the user's stored data, so the game can tell the player in its own words.</summary>
public enum StoredDataProblemKind
{
    /// <summary>The preference file could not be read at all; it was moved to the problem's path and the store started empty.</summary>
    PreferencesMovedAside,

    /// <summary>Part of the preference file was damaged; the whole file was kept at the path and every readable value was kept.</summary>
    PreferencesPartlyRead,

    /// <summary>The preference file could not be read; it is left untouched at the path and nothing is saved this run.</summary>
    PreferencesNotRead,

    /// <summary>Saving the preferences to the path failed; the values stay in memory and the store keeps trying.</summary>
    PreferencesNotSaved,

    /// <summary>The remembered sign-in at the path could not be read; the player signs in again.</summary>
    SignInUnreadable,

    /// <summary>The sign-in could not be remembered at the path.</summary>
    SignInNotKept,

    /// <summary>The device identifier was damaged; it was moved to the path and a new one made.</summary>
    DeviceIdentifierReplaced,

    /// <summary>The device identifier could not be kept at the path; this run uses a new one.</summary>
    DeviceIdentifierNotKept,

    /// <summary>The data folder at the path could not be held: this run goes on, but a second one on the folder would not be kept out.</summary>
    DataFolderNotHeld,

    /// <summary>The data folder at the path was moved, deleted or covered while the game ran: nothing is saved until it is back.</summary>
    DataFolderLost,

    /// <summary>Something that is not a file of the game's (a link, a folder, a FIFO…) stood at one of its names; it was moved, as it was, to the path, and the game made its own.</summary>
    NotAFileSetAside,
}
