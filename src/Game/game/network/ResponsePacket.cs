namespace Game;

/// <summary>A server's reply: <c>error</c> 0 is success, 1 rejected or not found; each operation gives 2 to 4 its own meaning.</summary>
[Serializable]
public abstract class ResponsePacket : NetworkPacket
{
    public int error;

    protected ResponsePacket(int error)
    {
        this.error = error;
    }

    public bool Succeed => error == 0;

    public bool Rejected => error == 1;
}
