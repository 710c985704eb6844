/*
 * Calls each session rule of DummyPacket after NetworkSession is initialized with false, and
 * expects null replies with memory, token and store left as they were.
 */
using Engine.Persistence;
using Game.Tests.Ui;

namespace Game.Tests.Offline;

using Service = Authentication.Service.Types;

/// <summary>With live transports a live server answers: the offline rules give none and touch no save.</summary>
public sealed class SessionRuleLiveTests : UiRun
{
    public SessionRuleLiveTests()
        : base(withRoot: false)
    {
        NetworkSession.Instance.Initialize(false);
    }

    [Fact]
    public void The_session_rules_answer_none_and_change_nothing()
    {
        // The marked memory and the token are set beforehand, so a rule that loaded or cleared a
        // save would show.
        var before = DummySession.memory = new DummySession.Memory { name = "kept" };
        DummySession.token = 111;

        Assert.Null(DummyPacket.GetResponseConnectPacket());
        Assert.Null(DummyPacket.GetResponseLoginPacket(Service.Member, "a@example.com", "pw"));
        Assert.Null(DummyPacket.GetResponseLogoutPacket());
        Assert.Null(DummyPacket.GetResponseChatPacket());

        Assert.Same(before, DummySession.memory);
        Assert.Equal(111, DummySession.token);
        // Slot 111 is where a guest's logout writes when the offline transports run.
        Assert.False(World.Preferences().Has("111"));
    }
}
