namespace Engine.Persistence;

/// <summary>
/// Where a user's stored data lives when the command line names no folder: the platform's data
/// folder for preferences and the device identifier, and the configuration folder for the key
/// of the remembered sign-in, so a copy of the one does not carry the other.
/// </summary>
public static class DataFolders
{
    /// <summary><c>$XDG_DATA_HOME/FOLDER</c>, else the local application data folder's.</summary>
    public static string DefaultData(AppIdentity app) =>
        Path.Combine(FromEnvironment("XDG_DATA_HOME") ?? Special(Environment.SpecialFolder.LocalApplicationData), app.FolderName);

    /// <summary><c>$XDG_CONFIG_HOME/FOLDER/keys</c>, else the application data folder's.</summary>
    public static string DefaultKeys(AppIdentity app) =>
        Path.Combine(FromEnvironment("XDG_CONFIG_HOME") ?? Special(Environment.SpecialFolder.ApplicationData), app.FolderName, "keys");

    /// <summary>The key folder that goes with a data folder named on the command line: "DIR.keys" beside it.</summary>
    public static string KeysBeside(string dataFolder) =>
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)) + ".keys";

    private static string? FromEnvironment(string name) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : null;

    private static string Special(Environment.SpecialFolder folder)
    {
        var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        // A user without a home folder (some service accounts) still gets somewhere to write.
        return path.Length > 0 ? path : Path.Combine(AppContext.BaseDirectory, "userdata");
    }
}
