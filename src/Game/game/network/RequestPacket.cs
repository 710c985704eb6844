namespace Game;

/// <summary>A message from the client to a server.</summary>
[Serializable]
public abstract class RequestPacket : NetworkPacket
{
}
