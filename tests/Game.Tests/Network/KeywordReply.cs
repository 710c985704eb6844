namespace Game.Tests.Network;

/// <summary>A reply of any keyword carrying nothing but its error, for screens that go by the keyword alone.</summary>
public sealed class KeywordReply(string type, int error) : ResponsePacket(error)
{
    public override string Type => type;
}
