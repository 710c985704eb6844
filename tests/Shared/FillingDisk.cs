using Engine.Persistence;

namespace TestSupport;

/// <summary>
/// Real files on a disk that can be made full. While it is full, the bytes of each replace go to
/// /dev/full, a device that refuses every write for want of room: the atomic write has made its
/// temporary file and fails inside, as on a disk with no room left, and what it made is its own
/// clean-up's to remove. The disk counts the writes it took and refused, so a test can wait for the store's
/// writer instead of for frames.
/// </summary>
public sealed class FillingDisk : PreferenceFiles
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly object gate = new();
    private int written;
    private int refused;
    private bool holding;

    public volatile bool Full;

    public static void Require() =>
        Requirement.Need(OperatingSystem.IsLinux() && File.Exists("/dev/full"), "No /dev/full (a Linux device that refuses every write for want of space)");

    /// <summary>Replaces that went through.</summary>
    public int Written
    {
        get
        {
            lock (gate) return written;
        }
    }

    /// <summary>Replaces the full disk refused.</summary>
    public int Refused
    {
        get
        {
            lock (gate) return refused;
        }
    }

    public override void Fill(FileStream temporary, ReadOnlySpan<byte> bytes)
    {
        if (!Full)
        {
            base.Fill(temporary, bytes);
            return;
        }
        using var device = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        device.Write(bytes);
    }

    public override void Replace(string path, ReadOnlySpan<byte> bytes, DataFolderHold hold)
    {
        try
        {
            base.Replace(path, bytes, hold);
        }
        catch (IOException)
        {
            Count(ref refused);
            throw;
        }
        lock (gate)
        {
            Count(ref written);
            // Until the waiter lets go: Monitor.Wait gives the gate up meanwhile, so counts can be read.
            var deadline = DateTime.UtcNow + Patience;
            while (holding && DateTime.UtcNow < deadline) Monitor.Wait(gate, deadline - DateTime.UtcNow);
            holding = false;
        }
    }

    /// <summary>
    /// Holds the store's writer after the next replace the disk takes, until <see cref="WaitWritten(int, IPreferenceStore)"/>
    /// lets it go; gives the replaces taken so far.
    /// </summary>
    public int HoldNextWrite()
    {
        lock (gate)
        {
            holding = true;
            return written;
        }
    }

    /// <summary>Waits, on real time, until the disk has taken that many replaces in all.</summary>
    public void WaitWritten(int count) => Wait(() => written >= count, $"{count} writes");

    /// <summary>
    /// Waits, on real time, until the disk has taken that many replaces and the store's writer is
    /// done with the last one. The disk counts a write inside the replace, before the writer has
    /// taken in that it went through; the flush waits for the writer to let go of its gate, and
    /// with nothing left pending it writes nothing itself.
    /// </summary>
    public void WaitWritten(int count, IPreferenceStore store)
    {
        WaitWritten(count);
        lock (gate)
        {
            holding = false;
            Monitor.PulseAll(gate);
        }
        store.Flush();
    }

    /// <summary>Waits, on real time, until the disk has refused that many replaces in all.</summary>
    public void WaitRefused(int count) => Wait(() => refused >= count, $"{count} refused writes");

    private void Count(ref int counter)
    {
        lock (gate)
        {
            counter++;
            Monitor.PulseAll(gate);
        }
    }

    private void Wait(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        lock (gate)
        {
            while (!done())
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) throw new TimeoutException($"The store's writer did not reach {what} within {Patience.TotalSeconds} s (written {written}, refused {refused}).");
                Monitor.Wait(gate, left);
            }
        }
    }
}
