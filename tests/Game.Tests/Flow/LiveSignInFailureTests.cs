using System.Net;
using Engine.Persistence;
using Game.Tests.Network;

namespace Game.Tests.Flow;

/// <summary>
/// The failures the offline server never gives, through the title scene with the live transports
/// and a real HTTP server on the loopback address: a gate server that refuses the connection, and
/// a rejected e-mail sign-in, which forgets the remembered one.
/// </summary>
public sealed class LiveSignInFailureTests : IDisposable
{
    private readonly UserDataFolder data = new();
    private readonly TestHttpServer server = new();


    public void Dispose()
    {
        server.Dispose();
        data.Dispose();
    }

    /// <summary>The game with live transports, the gate pointed at the test server; the start-up then keeps them.</summary>
    private GameRun Live() => new(data.Path, "en", world =>
    {
        NetworkSession.Instance.Initialize(false);
        NetworkSession.Instance.GateServer!.Initialize(server.Url);
    });

    /// <summary>The remembered sign-in, read through a hold on the folder as the game takes one.</summary>
    private RememberedSignIn? Remembered()
    {
        using var hold = DataFolderHold.Take(data.Path);
        return new CredentialStore(hold, data.Keys).Load();
    }

    private static string Keyword(string query) => WebUtility.UrlDecode(query.TrimStart('?').Split('=')[0]);

    private static string Body(string query) => WebUtility.UrlDecode(query[(query.IndexOf('=') + 1)..]);

    /// <summary>A reply names its keyword anywhere in its body; the transport reads the body as the message.</summary>
    private string Connected(int error) =>
        $$"""{"reply":"response_connect","session":0,"error":{{error}},"auth":"{{server.Url}}","game":"{{server.Url}}","chat":"","cdn":""}""";

    /// <summary>Steps until the server has answered and the reply has been dispatched, with a wall-clock limit.</summary>
    private static void WaitForReply(GameRun run, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the loopback server's reply never arrived");
            run.Host.Step();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void A_refused_connection_shows_the_error_and_never_offers_Start()
    {
        server.Reply = query => Keyword(query) == "request_connect" ? Connected(3) : null;
        using var run = Live();
        run.Host.StepUntil(() => run.World.CurrentScene == "AppStartScene", 300);
        run.Host.StepSeconds(1.1f);

        WaitForReply(run, () => DialogBox.Dialogs.Count > 0);

        var box = Assert.Single(DialogBox.Dialogs);
        Assert.Equal("response_connect", box.Text[DialogBox.TitleLabel]!.text);
        Assert.Equal("failed.", box.Text[DialogBox.MessageLabel]!.text);
        Assert.False(Blocking.IsActive);
        box.Close();
        run.Host.StepSeconds(1f);
        Assert.False(run.UI.GameObject[AppStartUI.UI.Start]!.ActiveSelf);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void A_rejected_email_sign_in_forgets_the_remembered_one_and_a_new_entry_is_what_is_sent()
    {
        using (var hold = DataFolderHold.Take(data.Path)) new CredentialStore(hold, data.Keys).Save(new RememberedSignIn((int)Authentication.Service.Types.Member, "old@quarn.kr", "stale"));
        server.Reply = query => Keyword(query) switch
        {
            "request_connect" => Connected(0),
            "request_login" => """{"reply":"response_login","session":0,"error":1}""",
            _ => null,
        };
        using var run = Live();
        run.Host.StepUntil(() => run.World.CurrentScene == "AppStartScene", 300);
        WaitForReply(run, () => run.Scene?.UI is { } ui && ui.GameObject[AppStartUI.UI.Start]!.ActiveSelf);
        Assert.Equal("old@quarn.kr", Authentication.Instance.Sign?.id);

        run.Tap("Start");
        WaitForReply(run, () => DialogBox.Dialogs.Count > 0);

        Assert.Contains("old@quarn.kr", Body(server.Requests.Last().RawQuery));
        Assert.Equal("response_login", DialogBox.Dialogs[0].Text[DialogBox.TitleLabel]!.text);
        Assert.Null(Authentication.Instance.Sign);
        Assert.Null(Authentication.Instance.service);
        Assert.Null(Remembered());

        // The next Start offers the choice again, and what is typed is what goes out.
        DialogBox.Dialogs[0].Close();
        run.Host.Step();
        run.Tap("Start");
        Assert.True(run.UI.LoginSelectUI!.Node.ActiveSelf);
        run.Tap("Login/Window/Buttons/Email/Button");
        run.TypeInto("Account/Login/MiddelBG/Contents/EMail/Content/InputField", "new@quarn.kr");
        run.TypeInto("Account/Login/MiddelBG/Contents/Password/Content/InputField", "fresh1");
        run.Tap("Account/Login/ButtonLogin");
        WaitForReply(run, () => DialogBox.Dialogs.Count > 0);

        var sent = Body(server.Requests.Last().RawQuery);
        Assert.Contains("new@quarn.kr", sent);
        Assert.Contains("fresh1", sent);
        Assert.Null(Remembered()); // never remembered on a failure
    }
}
