using System.Runtime.InteropServices;

namespace Desktop.Tests.Support;

/// <summary>
/// What other processes do inside some folders, as the kernel tells it (inotify, Linux only): every
/// file opened, read, written, made, renamed or removed in them, by name. A watch follows its
/// folder wherever it is moved, so a folder's events stay its own under any name. Nothing is read
/// until <see cref="Events"/>, so the watcher itself opens nothing meanwhile.
/// </summary>
public sealed class FolderWatch : IDisposable
{
    private const uint Access = 0x1, Modify = 0x2, Attributes = 0x4, CloseWrite = 0x8, Open = 0x20, MovedFrom = 0x40, MovedTo = 0x80, Create = 0x100, Delete = 0x200;
    private const uint Overflow = 0x4000;
    private const int NonBlocking = 0x800, CloseOnExec = 0x80000;

    private readonly int fd;
    private readonly Dictionary<int, string> labels = new();

    public FolderWatch()
    {
        fd = inotify_init1(NonBlocking | CloseOnExec);
        if (fd < 0) throw new InvalidOperationException($"inotify could not be started: errno {Marshal.GetLastPInvokeError()}");
    }

    public sealed record Event(string Folder, string Name, uint Mask)
    {
        public bool Made => (Mask & Create) != 0;

        public bool Opened => (Mask & Open) != 0;

        public override string ToString() => $"{Folder}/{Name} {Words(Mask)}";
    }

    /// <summary>Watches a folder under a label; its events name the label, not the path.</summary>
    public void Add(string folder, string label)
    {
        var wd = inotify_add_watch(fd, System.Text.Encoding.UTF8.GetBytes(folder + "\0"), Access | Modify | Attributes | CloseWrite | Open | MovedFrom | MovedTo | Create | Delete);
        if (wd < 0) throw new InvalidOperationException($"{folder} could not be watched: errno {Marshal.GetLastPInvokeError()}");
        labels[wd] = label;
    }

    /// <summary>Every event on a file in a watched folder so far (the folders' own opens left out).</summary>
    public List<Event> Events()
    {
        var events = new List<Event>();
        var buffer = new byte[64 * 1024];
        while (true)
        {
            var read = (int)read_events(fd, buffer, buffer.Length);
            if (read <= 0) return events;
            for (var at = 0; at < read;)
            {
                var wd = BitConverter.ToInt32(buffer, at);
                var mask = BitConverter.ToUInt32(buffer, at + 4);
                var length = (int)BitConverter.ToUInt32(buffer, at + 12);
                var name = System.Text.Encoding.UTF8.GetString(buffer, at + 16, length).TrimEnd('\0');
                at += 16 + length;
                if ((mask & Overflow) != 0) throw new InvalidOperationException("inotify lost events: its queue overflowed");
                if (name.Length > 0 && labels.TryGetValue(wd, out var label)) events.Add(new Event(label, name, mask));
            }
        }
    }

    public void Dispose() => _ = close(fd);

    private static string Words(uint mask)
    {
        var words = new List<string>();
        foreach (var (bit, word) in new[] { (Open, "open"), (Access, "read"), (Modify, "write"), (CloseWrite, "closed"), (Attributes, "attributes"), (Create, "made"), (Delete, "removed"), (MovedFrom, "renamed-from"), (MovedTo, "renamed-to") })
        {
            if ((mask & bit) != 0) words.Add(word);
        }
        return string.Join('+', words);
    }

    /// <summary>The inode of a folder or file by its path.</summary>
    public static ulong InodeOf(string path)
    {
        var record = new byte[256];
        if (statx(-100, System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0, 0x100, record) != 0)
            throw new IOException($"{path} could not be looked at: errno {Marshal.GetLastPInvokeError()}");
        return BitConverter.ToUInt64(record, 32);
    }

#pragma warning disable SYSLIB1054 // plain calls with no marshalling to generate
    [DllImport("libc", SetLastError = true)]
    private static extern int inotify_init1(int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int inotify_add_watch(int fd, byte[] path, uint mask);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern nint read_events(int fd, byte[] buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] record);
#pragma warning restore SYSLIB1054
}
