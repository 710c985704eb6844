namespace Game;

/// <summary>The client's answer to a pushed message.</summary>
[Serializable]
public abstract class ReplyPacket : NetworkPacket
{
}
