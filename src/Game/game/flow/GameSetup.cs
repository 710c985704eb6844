using Engine;

namespace Game;

/// <summary>What one composition of the game needs: who it is, its content and where the user's data lives.</summary>
public sealed class GameSetup
{
    public GameSetup(AppIdentity identity, string contentFolder)
    {
        Identity = identity;
        ContentFolder = contentFolder;
    }

    public AppIdentity Identity { get; }

    public string ContentFolder { get; }

    /// <summary>The stored preferences, the save and the device identifier; null for the application's default folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// The data folder as this process already holds it, or null for the store to take it. Given,
    /// every store joins it instead of taking the folder again by its path, which may name another
    /// folder by then, or none.
    /// </summary>
    public Engine.Persistence.DataFolderHold? Hold { get; init; }

    /// <summary>The key of the remembered sign-in, apart from the data; null for the default (beside a given data folder).</summary>
    public string? KeysFolder { get; init; }
}
