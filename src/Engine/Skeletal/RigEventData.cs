namespace Engine.Skeletal;

/// <summary>A named event a rig declares, with the values its keys fall back on.</summary>
public sealed class RigEventData
{
    internal RigEventData(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public int Int { get; internal set; }

    public float Float { get; internal set; }

    public string String { get; internal set; } = string.Empty;

    public override string ToString() => Name;
}
