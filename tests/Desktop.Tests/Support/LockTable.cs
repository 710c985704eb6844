using System.Globalization;

namespace Desktop.Tests.Support;

/// <summary>
/// The kernel's table of file locks (/proc/locks, Linux only): which inodes a process holds a
/// lock on now. A lock another process only waits for is not listed as held.
/// </summary>
public static class LockTable
{
    /// <summary>The inodes the process holds a lock on now; empty once it has ended.</summary>
    public static HashSet<ulong> HeldBy(int pid)
    {
        var held = new HashSet<ulong>();
        var owner = pid.ToString(CultureInfo.InvariantCulture);
        // "1: FLOCK  ADVISORY  WRITE 1234 fe:00:5678 0 EOF"; a waiter's line has "->" after its number.
        foreach (var line in File.ReadLines("/proc/locks"))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 6 || words[1] == "->" || words[4] != owner) continue;
            var inode = words[5][(words[5].LastIndexOf(':') + 1)..];
            if (ulong.TryParse(inode, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) held.Add(number);
        }
        return held;
    }
}
