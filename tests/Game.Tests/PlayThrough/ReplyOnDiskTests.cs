using Engine.Persistence;
using Game.Tests.Flow;

namespace Game.Tests.PlayThrough;

/// <summary>
/// The preferences reach the disk on a background writer, and an offline reply is only handed
/// over once the save it reports is there: whatever a reply told the player survives a kill,
/// however slow the disk.
/// </summary>
public sealed class ReplyOnDiskTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_reply_comes_only_once_the_save_it_reports_is_on_a_slow_disk()
    {
        using var run = new RulesRun(data.Path);
        var files = new SlowFiles();
        var store = new FilePreferenceStore(data.Path, files: files);
        run.World.SetService<IPreferenceStore>(store);
        run.SignInAsGuest();
        run.Ask<ResponseAccountPacket>(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
        var onDisk = new OnDisk(store.FilePath);
        Assert.True(RulesRun.Session.Add(onDisk));

        var before = files.Writes;
        run.Ask<ResponseContractPacket>(new RequestContractPacket(true, false, "Keeper"), () => DummyPacket.GetResponseContractPacket(true, false, "Keeper"));

        // The 0.3 s of game time went by in far less real time than one write takes.
        Assert.True(files.Writes > before, "the contract wrote nothing");
        Assert.True(onDisk.HeldName, "the contract's reply came before its save was on the disk");
    }

    /// <summary>Reads the file the moment the contract's reply is dispatched.</summary>
    private sealed class OnDisk(string path) : NetworkHandler
    {
        public bool HeldName { get; private set; }

        public void PacketReceived(NetworkPacket packet)
        {
            if (packet is ResponseContractPacket) HeldName = File.ReadAllText(path).Contains("Keeper", StringComparison.Ordinal);
        }
    }

    /// <summary>A disk that takes a quarter of a second for every replace.</summary>
    private sealed class SlowFiles : PreferenceFiles
    {
        private int writes;

        public int Writes => Volatile.Read(ref writes);

        public override void Replace(string path, ReadOnlySpan<byte> bytes, DataFolderHold hold)
        {
            Thread.Sleep(250);
            base.Replace(path, bytes, hold);
            Interlocked.Increment(ref writes);
        }
    }
}
