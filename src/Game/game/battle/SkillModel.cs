namespace Game;

/// <summary>A skill of a combatant, as a child object of its caster.</summary>
public abstract class SkillModel : ItemModel
{
    public CharacterModel OwnerModel = null!;
    public SkillSlots Slot;

    public override GameItem DataItem => SkillItem;

    public abstract SkillItem SkillItem { get; }

    public abstract bool IsPlaying { get; }

    public abstract void Play();

    public abstract void Stop();

    public void SetOwner(CharacterModel owner, SkillSlots slot)
    {
        OwnerModel = owner;
        Slot = slot;
        Node.SetParent(owner.Node);
    }
}
