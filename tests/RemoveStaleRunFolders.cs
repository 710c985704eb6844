#nullable enable
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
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
                if (!Unmount(folder)) continue;
                if (!Remove(() => Directory.Delete(folder, recursive: true))) continue;
                Log.LogMessage(MessageImportance.High, $"Removed {folder}, left by a test run that had ended");
                // The lock goes last, as in the run's own removal: a folder left keeps it for the next sweep.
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

    /// <summary>
    /// Takes away every mount at or under the folder, the one on top first, and says whether none is
    /// left. A lazy unmount (MNT_DETACH) lets go even of one a process still has a file open in.
    /// </summary>
    private bool Unmount(string folder)
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux)) return true;
        var real = RealPath(folder);
        for (var round = 0; round < 64; round++)
        {
            var points = MountsUnder(real);
            if (points.Count == 0) return true;
            // The longest path, the last listed among equals: one under another, or stacked on the
            // same point, comes off first.
            var top = points[0];
            foreach (var point in points)
            {
                if (point.Length >= top.Length) top = point;
            }
            if (umount2(top, MntDetach) != 0)
            {
                Log.LogMessage(MessageImportance.High, $"Left {folder}: its mount {top} could not be taken away (error {Marshal.GetLastWin32Error()})");
                return false;
            }
            Log.LogMessage(MessageImportance.High, $"Unmounted {top}, left by a test run that had ended");
        }
        Log.LogMessage(MessageImportance.High, $"Left {folder}: its mounts kept coming back");
        return false;
    }

    /// <summary>The mount points at or under the folder, in the order the system lists them.</summary>
    private static List<string> MountsUnder(string folder)
    {
        var points = new List<string>();
        foreach (var line in File.ReadAllLines("/proc/self/mountinfo"))
        {
            // "36 35 98:0 /root /mount/point options …": the fifth field, with space, tab, newline and
            // backslash written as octal escapes.
            var fields = line.Split(' ');
            if (fields.Length < 5) continue;
            var point = Unescape(fields[4]);
            if (point == folder || point.StartsWith(folder + "/", StringComparison.Ordinal)) points.Add(point);
        }
        return points;
    }

    private static string Unescape(string field)
    {
        if (field.IndexOf('\\') < 0) return field;
        var text = new StringBuilder();
        for (var i = 0; i < field.Length; i++)
        {
            if (field[i] == '\\' && i + 3 < field.Length)
            {
                text.Append((char)Convert.ToInt32(field.Substring(i + 1, 3), 8));
                i += 3;
            }
            else
            {
                text.Append(field[i]);
            }
        }
        return text.ToString();
    }

    /// <summary>The folder's path with every link on the way resolved, as the mount table names it.</summary>
    private static string RealPath(string folder)
    {
        var resolved = realpath(folder, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return folder;
        try
        {
            return Marshal.PtrToStringAnsi(resolved) ?? folder;
        }
        finally
        {
            free(resolved);
        }
    }

    private const int MntDetach = 2;

    [DllImport("libc", SetLastError = true)]
    private static extern int umount2(string target, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr realpath(string path, IntPtr resolved);

    [DllImport("libc")]
    private static extern void free(IntPtr pointer);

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
