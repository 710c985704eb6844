namespace Engine;

/// <summary>
/// Who the running application is, given by the executable: the name its messages and window
/// carry, the folder name of its data, keys and caches, and the prefix of its environment
/// variables. The engine layers know no application of their own; the composition puts this in
/// the world as a service.
/// </summary>
public sealed class AppIdentity
{
    public AppIdentity(string name, string folderName, string environmentPrefix)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An application needs a name.", nameof(name));
        if (string.IsNullOrWhiteSpace(folderName) || folderName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || folderName is "." or "..")
            throw new ArgumentException($"'{folderName}' cannot name a folder.", nameof(folderName));
        if (string.IsNullOrEmpty(environmentPrefix) || !environmentPrefix.All(c => char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c) || c == '_'))
            throw new ArgumentException($"'{environmentPrefix}' is not an environment variable prefix (capitals, digits, '_').", nameof(environmentPrefix));
        Name = name;
        FolderName = folderName;
        EnvironmentPrefix = environmentPrefix;
    }

    public string Name { get; }

    public string FolderName { get; }

    public string EnvironmentPrefix { get; }

    /// <summary>The full name of one of the application's variables: "FONT_DIR" → "PREFIX_FONT_DIR".</summary>
    public string Variable(string suffix) => $"{EnvironmentPrefix}_{suffix}";

    /// <summary>The value of one of the application's variables, or null when unset or empty.</summary>
    public string? ReadVariable(string suffix) =>
        Environment.GetEnvironmentVariable(Variable(suffix)) is { Length: > 0 } value ? value : null;

    /// <summary>The identity the composition put in the world, or null.</summary>
    public static AppIdentity? Of(World world) => world.GetService<AppIdentity>();

    public override string ToString() => Name;
}
