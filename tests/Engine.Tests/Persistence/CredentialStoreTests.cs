/*
 * Tests how CredentialStore keeps one remembered sign-in on disk, encrypted, with its key in a
 * separate folder. Each test gets two temporary folders, one for the sign-in and one for the key,
 * and a hold on the first that the store requires. Store() builds a new store over the same
 * folders, so a value that comes back through a second store must have come from disk. The tests
 * cover saving and loading, file contents and permissions, damaged files, forgetting, and the
 * choice of key folder.
 */
using System.Text;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public sealed class CredentialStoreTests : IDisposable
{
    /// <summary>
    /// Mixes plain letters with Hangul, so multi-byte text is exercised as well.
    /// </summary>
    private const string Password = "s3cret-비밀번호-pw";

    private readonly TempFolder data = new();
    private readonly TempFolder keys = new();
    private readonly DataFolderHold hold;

    public CredentialStoreTests() => hold = DataFolderHold.Take(data.Path);

    public void Dispose()
    {
        // The hold covers the data folder, so it is given up before that folder is disposed.
        hold.Dispose();
        data.Dispose();
        keys.Dispose();
    }

    [Fact]
    public void A_saved_sign_in_comes_back_in_a_new_store()
    {
        Assert.True(Store().Save(new RememberedSignIn(4, "player@example.com", Password)));

        var back = Store().Load();

        Assert.NotNull(back);
        Assert.Equal((4, "player@example.com", Password), (back!.service, back.id, back.password));
        Assert.Null(Store().Problem);
    }

    [Fact]
    public void The_files_hold_no_credential_in_clear_and_only_the_user_can_read_them()
    {
        var store = Store();
        store.Save(new RememberedSignIn(0, "guest-id-1234", Password));

        var bytes = File.ReadAllBytes(store.FilePath);
        // The last entry is only a part of the password, so a partly readable one would be found
        // too.
        foreach (var secret in new[] { Password, "guest-id-1234", "비밀번호" })
        {
            // Searches raw bytes, because an encrypted file is not valid text; -1 means not found.
            Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)));
        }
        Assert.False(File.Exists(Path.Combine(data.Path, CredentialStore.KeyFileName)));
        Assert.True(File.Exists(store.KeyPath));
        // Unix file modes are not supported on Windows, where the call would throw.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.KeyPath));
            // A folder also needs the execute bit, without which its owner could not enter it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(store.KeyFolder));
        }
        Assert.DoesNotContain(Password, new RememberedSignIn(0, "x", Password).ToString());
    }

    public static TheoryData<string> Damages => new() { "flip a cipher byte", "flip a tag byte", "cut short", "other key", "key removed", "key damaged", "not ours" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_changed_file_or_a_wrong_key_gives_no_sign_in_and_a_report(string damage)
    {
        var store = Store();
        store.Save(new RememberedSignIn(4, "player@example.com", Password));
        var bytes = File.ReadAllBytes(store.FilePath);
        switch (damage)
        {
            case "flip a cipher byte": bytes[^1] ^= 0x01; File.WriteAllBytes(store.FilePath, bytes); break;
            // Byte 20 lies in the authentication tag, and changing one bit there must be enough to
            // make the load fail.
            case "flip a tag byte": bytes[20] ^= 0x80; File.WriteAllBytes(store.FilePath, bytes); break;
            case "cut short": File.WriteAllBytes(store.FilePath, bytes[..10]); break;
            case "other key":
                var otherKeys = Path.Combine(keys.Path, "other");
                // This store uses the same hold, so its save replaces the sign-in file as well.
                // Its key is then copied over the first one and the earlier bytes are put back,
                // which leaves the first sign-in paired with the second key.
                new CredentialStore(hold, otherKeys).Save(new RememberedSignIn(1, "a", "b"));
                File.Copy(Path.Combine(otherKeys, CredentialStore.KeyFileName), store.KeyPath, overwrite: true);
                File.WriteAllBytes(store.FilePath, bytes);
                break;
            case "key removed": File.Delete(store.KeyPath); break;
            case "key damaged": File.WriteAllText(store.KeyPath, "short"); break;
            // Readable JSON must not be taken for a saved sign-in, even with fitting fields.
            case "not ours": File.WriteAllText(store.FilePath, "{\"id\":\"x\",\"password\":\"y\"}"); break;
        }
        // Capture starts after the damage is done, so it covers the load and what follows.
        using var log = new LogCapture("sign-in");

        var reader = Store();
        Assert.Null(reader.Load());
        Assert.NotNull(reader.Problem);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Password, StringComparison.Ordinal));

        // Damage must not block the user: the store that has just failed can save again, and a new
        // one reads the result.
        Assert.True(reader.Save(new RememberedSignIn(2, "again", "pw2")));
        Assert.Equal("again", Store().Load()!.id);
    }

    [Fact]
    public void Forget_removes_the_sign_in_and_nothing_is_remembered_at_first()
    {
        var store = Store();
        // A missing file is the normal first state, so it gives null without a problem, unlike a
        // damaged one.
        Assert.Null(store.Load());
        Assert.Null(store.Problem);

        store.Save(new RememberedSignIn(1, "a", "b"));
        store.Forget();

        Assert.Null(Store().Load());
        Assert.Null(store.Problem);
    }

    [Fact]
    public void The_key_cannot_share_the_sign_in_folder()
    {
        // The added separator spells the same folder differently, so comparing the two paths as
        // plain strings would miss the match.
        Assert.Throws<ArgumentException>(() => new CredentialStore(hold, data.Path + Path.DirectorySeparatorChar));
    }

    private CredentialStore Store() => new(hold, Path.Combine(keys.Path, "keys"));
}
