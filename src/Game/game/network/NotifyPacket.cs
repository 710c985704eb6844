namespace Game;

/// <summary>A message a server pushes without being asked.</summary>
[Serializable]
public abstract class NotifyPacket : NetworkPacket
{
}
