namespace Engine.Tests.Persistence;

/// <summary>What this process holds open, as Linux lists it under /proc/self/fd.</summary>
public static class OpenDescriptors
{
    /// <summary>How many of this process's descriptors are open on the folder or file, wherever it is now.</summary>
    public static int OpenOn(string path) =>
        new DirectoryInfo("/proc/self/fd").GetFileSystemInfos().Count(fd =>
        {
            try
            {
                return fd.LinkTarget == path;
            }
            catch (IOException)
            {
                // Closed between the listing and the look.
                return false;
            }
        });
}
