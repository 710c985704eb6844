namespace Engine.Skeletal;

/// <summary>Something a slot shows. Region attachments are the only kind so far.</summary>
public abstract class RigAttachment
{
    protected RigAttachment(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
