using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// A folder taken from under whoever holds it, the ways a player may do it by accident: moved
/// away with a new empty one made in its place, deleted, or covered by a mount (a bind mount
/// beside it keeps its files in sight). Disposing takes every mount away again; those of a host
/// killed first go with the sweep of its dead run's folder (tests/RemoveStaleRunFolders.cs).
/// </summary>
public sealed class FolderLoss : IDisposable
{
    public const string Moved = "moved";
    public const string Deleted = "deleted";
    public const string Covered = "covered";

    private bool mounted;

    private FolderLoss(string folder, string way)
    {
        Folder = folder;
        Way = way;
    }

    public static TheoryData<string> Ways => new() { Moved, Deleted, Covered };

    public string Folder { get; }

    public string Way { get; }

    /// <summary>Where the folder taken away can still be read; null once deleted.</summary>
    public string? Kept => Way switch
    {
        Moved => Folder + ".old",
        Covered => Folder + ".hidden",
        _ => null,
    };

    public static bool CanMount => OperatingSystem.IsLinux() && Environment.UserName == "root" && Requirement.OnPath("mount");

    /// <summary>Skips a mount where none can be made; CI runs as root, so there it runs.</summary>
    public static void Require(string way)
    {
        Requirement.Need(!OperatingSystem.IsWindows(), "Windows lets no one move or delete a folder with a held file open in it");
        if (way == Covered) Requirement.Need(CanMount, "mounting a tmpfs over the folder needs root and the mount command (CI runs as root)");
    }

    /// <summary>A tmpfs over the folder until disposed.</summary>
    public static FolderLoss Mount(string folder)
    {
        var loss = new FolderLoss(folder, Covered) { mounted = true };
        Run("mount", "-t", "tmpfs", "-o", "size=16m", "quarnhold-test", folder);
        return loss;
    }

    public static FolderLoss Take(string folder, string way)
    {
        var loss = new FolderLoss(folder, way);
        switch (way)
        {
            case Moved:
                Directory.Move(folder, loss.Kept!);
                Directory.CreateDirectory(folder);
                break;
            case Deleted:
                // A writer at work may make a file in it while it is emptied, as under rm -rf: again.
                for (var attempt = 1; ; attempt++)
                {
                    try
                    {
                        Directory.Delete(folder, recursive: true);
                        break;
                    }
                    catch (IOException) when (attempt < 20 && Directory.Exists(folder))
                    {
                    }
                }
                break;
            default:
                Directory.CreateDirectory(loss.Kept!);
                loss.mounted = true;
                Run("mount", "--bind", folder, loss.Kept!);
                Run("mount", "-t", "tmpfs", "-o", "size=1m", "quarnhold-test", folder);
                break;
        }
        return loss;
    }

    /// <summary>The folder taken away at its path again, whatever was made there meanwhile gone.</summary>
    public void PutBack()
    {
        if (Way == Moved)
        {
            Directory.Delete(Folder, recursive: true);
            Directory.Move(Kept!, Folder);
        }
        else if (Way == Covered)
        {
            Unmount();
        }
        else
        {
            throw new InvalidOperationException("a deleted folder cannot come back");
        }
    }

    public void Dispose() => Unmount();

    private void Unmount()
    {
        if (!mounted) return;
        mounted = false;
        foreach (var point in new[] { Folder, Kept! })
        {
            if (File.ReadAllText("/proc/self/mounts").Contains($" {point} ", StringComparison.Ordinal)) Run("umount", point);
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {errors}");
    }
}
