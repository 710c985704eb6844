namespace Engine.Tests.Content;

/// <summary>The checkout's root folder (the one holding Quarnhold.sln), found from the test binaries.</summary>
internal static class RepositoryFolder
{
    public static string Root { get; } = Find();

    public static string Content => Path.Combine(Root, "content");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarnhold.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No Quarnhold.sln above {AppContext.BaseDirectory}.");
    }
}
