/*
 * Runs the same DummyPacket rules with NetworkSession initialized with true. Login picks a slot by
 * service and fills DummySession.memory without writing; logout is the step that stores it, and
 * without a login it has nothing to store.
 */
using App;
using Engine.Persistence;

namespace Game.Tests.Offline;

using Service = Authentication.Service.Types;

/// <summary>The offline connect, login, logout and chat answers while the offline transports run.</summary>
public sealed class SessionRuleTests : SaveRun
{
    public SessionRuleTests()
    {
        NetworkSession.Instance.Initialize(true);
    }

    [Fact]
    public void Connect_names_no_servers_and_changes_nothing()
    {
        var reply = DummyPacket.GetResponseConnectPacket()!;

        Assert.Equal((0, "", "", "", ""), (reply.error, reply.auth, reply.game, reply.chat, reply.cdn));
        Assert.Null(DummySession.memory);
        Assert.Empty(World.Preferences().Keys);
    }

    [Fact]
    public void Login_loads_the_services_save_keeps_the_session_id_and_writes_nothing()
    {
        NetworkSession.Instance.Session = 0;

        var reply = DummyPacket.GetResponseLoginPacket(Service.Apple, "apple-id", "")!;

        Assert.Equal((0, 0), (reply.error, reply.session));
        // The token doubles as the save slot: Apple gives 222 here, while the guest login below
        // ends up in slot 111.
        Assert.Equal(222, DummySession.token);
        // The store is empty, so these two heroes come from a new save made in memory.
        Assert.Equal(2, DummySession.Loaded.heroes.Count);
        Assert.Empty(World.Preferences().Keys);
    }

    [Fact]
    public void Logout_writes_the_save_and_chat_answers_0()
    {
        DummyPacket.GetResponseLoginPacket(Service.Guest, "d", "d");
        DummySession.Loaded.name = "Juno";

        Assert.Equal(0, DummyPacket.GetResponseLogoutPacket()!.error);
        Assert.Contains("\"name\":\"Juno\"", World.Preferences().GetString("111"));
        Assert.Equal(0, DummyPacket.GetResponseChatPacket()!.error);
    }

    [Fact]
    public void Logout_before_any_login_answers_0_and_writes_nothing()
    {
        // The answer is still 0, so callers cannot tell from it whether a save was written.
        Assert.Equal(0, DummyPacket.GetResponseLogoutPacket()!.error);
        Assert.Empty(World.Preferences().Keys);
    }
}
