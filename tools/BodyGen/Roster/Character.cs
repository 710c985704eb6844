namespace BodyGen.Roster;

/// <summary>A hero or enemy row as the bodies need it: its names, element and active skills.</summary>
internal sealed record Character(string Source, string Icon, int Element, bool Enemy, bool Boss, IReadOnlyList<SkillUse> Skills)
{
    public string BodyPath => $"Body/{Source}/{Source}_{Element:00}.prefab";

    public string PortraitPath => $"Icon/Hero/{Icon}/{Icon}_{Element:00}.svg";

    /// <summary>The skill animations its skills' motion files name, in first-use order.</summary>
    public IReadOnlyList<string> SkillAnimations => Skills.SelectMany(s => s.Animations).Distinct().ToList();
}
