#nullable enable
using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Build.Framework;
using Microsoft.Build.Utilities;

/// <summary>
/// Run after each test project's run (tests/Directory.Build.targets): removes the run folders
/// under the temporary folder whose test host has ended (tests/Shared/RunFolder.cs), what a host
/// killed before its own clean-up ended left, and what a writer made again after it. A host's lock
/// file beside its folder is held until the host ends, however it ends; a folder whose lock file
/// can be taken is no live run's, nor one without a lock file whose process (by the id in its name)
/// is gone: a run removes its lock file only after its folder, and runs older than the lock files
/// have none.
/// </summary>
public sealed class RemoveStaleRunFolders : Task
{
    private const string Prefix = "quarnhold-run-";
    private const string LockSuffix = ".lock";

    public override bool Execute()
    {
        var temp = Path.GetTempPath();
        string[] folders, locks;
        try
        {
            folders = Directory.GetDirectories(temp, Prefix + "*");
            locks = Directory.GetFiles(temp, Prefix + "*" + LockSuffix);
        }
        catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
        {
            Log.LogMessage(MessageImportance.Low, $"No look into {temp}: {ex.Message}");
            return true;
        }
        foreach (var folder in folders)
        {
            var lockFile = folder + LockSuffix;
            using (var free = TakeIfFree(lockFile))
            {
                if (free is null && (File.Exists(lockFile) || Alive(folder))) continue;
                if (Remove(() => Directory.Delete(folder, recursive: true)))
                    Log.LogMessage(MessageImportance.High, $"Removed {folder}, left by a test run that had ended");
                if (free is not null) Remove(() => File.Delete(lockFile));
            }
        }
        foreach (var lockFile in locks)
        {
            if (Directory.Exists(lockFile.Substring(0, lockFile.Length - LockSuffix.Length))) continue;
            using (var free = TakeIfFree(lockFile))
            {
                if (free is not null) Remove(() => File.Delete(lockFile));
            }
        }
        return true;
    }

    /// <summary>Whether the process whose id the folder's name gives ("quarnhold-run-1234-…") is still running.</summary>
    private static bool Alive(string folder)
    {
        var name = Path.GetFileName(folder).Substring(Prefix.Length);
        var dash = name.IndexOf('-');
        if (!int.TryParse(dash < 0 ? name : name.Substring(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return true;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux))
        {
            // A killed host nobody has reaped yet is a zombie: ended, though its id is still there.
            try
            {
                var stat = File.ReadAllText($"/proc/{id}/stat");
                return stat.Substring(stat.LastIndexOf(')') + 1).TrimStart()[0] != 'Z';
            }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
            {
                return false;
            }
        }
        try
        {
            using (var process = Process.GetProcessById(id)) return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException || ex is InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The lock file opened unshared (locked), or null while its owner holds it (or it is gone).</summary>
    private static FileStream? TakeIfFree(string lockFile)
    {
        try
        {
            return new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
        {
            return null;
        }
    }

    private bool Remove(Action delete)
    {
        try
        {
            delete();
            return true;
        }
        catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
        {
            // Another user's, or busy: the next run's step tries again.
            Log.LogMessage(MessageImportance.Low, ex.Message);
            return false;
        }
    }
}
