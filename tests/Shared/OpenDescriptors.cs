namespace TestSupport;

/// <summary>What this process holds open, as Linux lists it under /proc/self/fd.</summary>
internal static class OpenDescriptors
{
    /// <summary>What each open descriptor names, wherever it is now.</summary>
    public static IEnumerable<string> Targets() =>
        new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos().Select(fd =>
        {
            try
            {
                return fd.LinkTarget;
            }
            catch (IOException)
            {
                // Closed between the listing and the look.
                return null;
            }
        }).OfType<string>();

    /// <summary>How many of this process's descriptors are open on the folder or file, wherever it is now.</summary>
    public static int OpenOn(string path) => Targets().Count(target => target == path);
}
