/*
 * Checks how a sign-in is kept, replaced, moved and forgotten in the protected credential store.
 * xUnit builds a new instance per test, so the constructor sets up a store and device identifier
 * on one data folder hold and registers them as services. Tests drive the Authentication
 * singleton, mostly through SignIn, then look at that same store object to see what Keep, Sign and
 * Clear did to it.
 */
using App;
using Engine.Persistence;

namespace Game.Tests.Network;

/// <summary>The sign-in services and the remembered sign-in in the protected credential store.</summary>
public sealed class AuthenticationTests : FreshRun
{
    private readonly string folder = RunFolder.Place("auth");
    private readonly CredentialStore credentials;
    private readonly DeviceIdentifier device;
    private readonly DataFolderHold hold;

    public AuthenticationTests()
    {
        // The hold comes first because both the store and the identifier are built on it.
        hold = DataFolderHold.Take(Path.Combine(folder, "data"));
        credentials = new CredentialStore(hold, Path.Combine(folder, "keys"));
        device = new DeviceIdentifier(hold);
        World.SetService(credentials);
        World.SetService(device);
    }

    public override void Dispose()
    {
        base.Dispose();
        // The held data folder lies inside the folder deleted next, so the hold is let go first.
        hold.Dispose();
        if (System.IO.Directory.Exists(folder)) System.IO.Directory.Delete(folder, recursive: true);
    }

    private static Authentication.Service SignIn(Authentication.Service.Types type, string? id = null, string? pw = null)
    {
        var authentication = Authentication.Instance;
        authentication.Initialize(type, id, pw);
        Authentication.Service? called = null;
        // The callback has to run before Login returns: nothing is stepped or awaited between the
        // call and the checks.
        authentication.service!.Login(s => called = s);
        Assert.Same(authentication.service, called);
        Assert.True(called!.IsLoginned);
        return called;
    }

    [Fact]
    public void A_guest_is_kept_with_the_device_identifier_as_id_and_password()
    {
        var guest = SignIn(Authentication.Service.Types.Guest);
        Authentication.Instance.Keep();

        Assert.True(DeviceIdentifier.IsWellFormed(guest.id));
        Assert.Equal(device.Value, guest.id);
        var stored = credentials.Load()!;
        Assert.Equal((0, device.Value, device.Value), (stored.service, stored.id, stored.password));
        Assert.False(Memories.HasKey(Authentication.SignData.Key, true));
    }

    [Fact]
    public void A_remembered_member_signs_in_again_while_typed_values_win_over_an_older_record()
    {
        credentials.Save(new RememberedSignIn(4, "old@example.com", "old-pw"));

        var again = SignIn(Authentication.Service.Types.Member);
        Assert.Equal(("old@example.com", "old-pw"), (again.id, again.pw));

        var typed = SignIn(Authentication.Service.Types.Member, "new@example.com", "new-pw");
        Assert.Equal(("new@example.com", "new-pw"), (typed.id, typed.pw));
        // A null password alone is filled from the record, while the typed id stays. The record is
        // still the old one here, since Keep has not run yet.
        var half = SignIn(Authentication.Service.Types.Member, "third@example.com", null);
        Assert.Equal(("third@example.com", "old-pw"), (half.id, half.pw));

        Authentication.Instance.Keep();
        Assert.Equal("third@example.com", credentials.Load()!.id);
    }

    [Fact]
    public void A_plain_record_in_the_preferences_is_moved_into_the_protected_store_once()
    {
        Memories.EncodeString(Authentication.SignData.Key, """{"service":2,"id":"g-id","pw":"g-pw"}""", true);

        // Reading Sign is what moves the record, so the checks on the preferences and the store
        // must follow it. The 2 in the text comes back as Google.
        var sign = Authentication.Instance.Sign;

        Assert.Equal((Authentication.Service.Types.Google, "g-id", "g-pw"), (sign!.service, sign.id, sign.pw));
        Assert.False(Memories.HasKey(Authentication.SignData.Key, true));
        Assert.Equal("g-id", credentials.Load()!.id);
    }

    [Fact]
    public void An_unreadable_plain_record_is_deleted_and_reads_as_none()
    {
        Memories.EncodeString(Authentication.SignData.Key, "{ not json", true);

        Assert.Null(Authentication.Instance.Sign);
        Assert.False(Memories.HasKey(Authentication.SignData.Key, true));
        Assert.Null(credentials.Load());
    }

    [Fact]
    public void Facebook_leaves_the_current_service_and_clear_forgets_record_and_service()
    {
        var google = SignIn(Authentication.Service.Types.Google);
        Authentication.Instance.Initialize(Authentication.Service.Types.Facebook, "x", "y");
        Assert.Same(google, Authentication.Instance.service);

        // Keep stores the Google sign-in first, so the null after Clear shows a removal and not a
        // store that was empty all along.
        Authentication.Instance.Keep();
        Assert.NotNull(credentials.Load());
        Authentication.Instance.Clear();
        Assert.Null(Authentication.Instance.service);
        Assert.Null(credentials.Load());
        Assert.Null(Authentication.Instance.Sign);

        Authentication.Service? after = null;
        // The reference taken before Clear still works: its Logout calls back at once, signed out.
        google.Logout(s => after = s);
        Assert.False(after!.IsLoginned);
    }
}
