namespace BodyGen.Rig;

/// <summary>A character's whole rig: bones parents first, slots in draw order, animations in data order.</summary>
internal sealed class Skeleton
{
    public Skeleton(string name, IReadOnlyList<Bone> bones, IReadOnlyList<Slot> slots)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
    }

    public string Name { get; }

    public IReadOnlyList<Bone> Bones { get; }

    public IReadOnlyList<Slot> Slots { get; }

    public List<Clip> Clips { get; } = new();

    public Bone Bone(string name) => Bones.First(b => b.Name == name);
}
