using Engine;
using Engine.Hosting;

namespace Game.Tests.Flow;

/// <summary>
/// Replies nobody asked for: a successful sign-in reply reaching the title of a game started
/// again, before any login of its own, and an offline rule asked for the save before any sign-in
/// loaded one. Neither may throw at the player or leave the wait up.
/// </summary>
public sealed class StrayReplyTests : IDisposable
{
    private const string Name = "Wren";

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_sign_in_reply_the_title_did_not_ask_for_is_set_aside_and_Start_still_signs_in()
    {
        using (var first = new GameRun(data.Path, "en"))
        {
            first.ToTerms();
            first.AcceptTermsAndName(Name);
            first.WaitForLobby();
        }

        using var run = new GameRun(data.Path, "en");
        run.ReachTitle();
        using var log = new LogCapture(lowest: LogLevel.Warning);
        // An unknown key, as a newer server might add: the body reads as a successful login.
        var stray = global::App.Network.NetworkModule<NetworkPacket>.ReadBody("""{"session":0,"error":0,"unknown82":571548629}""", typeof(ResponseLoginPacket));
        Blocking.Show();
        NetworkSession.Instance.AuthServer!.OnPacketReceived(stray);
        run.Host.StepFrames(30);

        Assert.Empty(log.Errors);
        Assert.True(log.Has("set aside a sign-in reply"), string.Join("\n", log.Messages));
        Assert.False(Blocking.IsActive, "the network wait stayed up");
        Assert.Null(DummySession.memory);
        Assert.Equal(AppProject.Scenes.AppStartScene.ToString(), run.World.CurrentScene);

        run.Tap("Start");
        run.WaitForLobby();
        Assert.Equal(Name, NetworkSession.Instance.Account!.Username);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_offline_rule_asked_before_any_sign_in_sets_the_request_aside_and_takes_the_wait_down()
    {
        using var run = new GameRun(data.Path, "en");
        run.ReachTitle();
        using var log = new LogCapture(lowest: LogLevel.Warning);
        Assert.Null(DummySession.memory);

        Assert.True(NetworkSession.Instance.Ask(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket));
        run.Host.StepFrames(30);

        Assert.Empty(log.Errors);
        Assert.True(log.Has("set a request aside"), string.Join("\n", log.Messages));
        Assert.False(Blocking.IsActive, "the network wait stayed up");
    }
}
