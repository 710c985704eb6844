/*
 * Checks which session id a message carries: building one creates the session if needed and takes
 * the session's current id, while parsing one from a body keeps the id written there.
 */
using App.Network;

namespace Game.Tests.Network;

public sealed class SessionIdTests : FreshRun
{
    [Fact]
    public void The_first_message_creates_the_session_and_every_message_carries_the_id_current_when_it_was_built()
    {
        Assert.False(NetworkSession.Verify());
        var before = new RequestChatPacket("a");
        Assert.True(NetworkSession.Verify());
        Assert.Equal(0, before.session);

        NetworkSession.Instance.Session = 77;
        var after = new ResponseChatPacket(0);

        // The first message still shows 0 after the session moves to 77, so the id is taken at
        // construction and not looked up later.
        Assert.Equal((0, 77), (before.session, after.session));
        Assert.Equal("""{"session":77,"error":0}""", NetworkModule<NetworkPacket>.WriteBody(after));
    }

    [Fact]
    public void A_message_read_from_a_body_keeps_the_body_s_id_and_reading_never_creates_the_session()
    {
        var read = (ResponseChatPacket)NetworkModule<NetworkPacket>.ReadBody("""{"session":5,"error":1,"Keyword":"x"}""", typeof(ResponseChatPacket));

        Assert.Equal((5, 1, true), (read.session, read.error, read.Rejected));
        Assert.Equal("response_chat", read.Type);
        Assert.False(NetworkSession.Verify());
    }
}
