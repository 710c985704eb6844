/*
 * Gives each hero one portrait under the next free anchor; Awake must have gathered the anchors
 * before Create can succeed.
 */
using App;
using Engine;

namespace Game;

/// <summary>The row of up to five hero cast portraits, one anchor per hero in the order they were made.</summary>
public sealed class BattleSkillDirectionsUI : GuiObject
{
    public static readonly string[] Positions = { "Position1", "Position2", "Position3", "Position4", "Position5" };

    private readonly List<Node> positions = new();
    private readonly Dictionary<HeroModel, BattleSkillDirectionUI> directions = new();

    protected override void Awake()
    {
        foreach (var name in Positions)
        {
            // A missing anchor is skipped, so later ones move up and fewer heroes fit.
            if (GameObject[name] is { } node) positions.Add(node);
        }
    }

    public BattleSkillDirectionUI? Create(HeroModel hero)
    {
        if (directions.TryGetValue(hero, out var made)) return made;
        if (directions.Count >= positions.Count) return null;
        // The count is the next free index: with two portraits made, the third takes positions[2].
        var portrait = AssetObject.CreateComponent<BattleSkillDirectionUI>(BattleSkillDirectionUI.Path, positions[directions.Count]);
        if (portrait is null) return null;
        portrait.Initialize(hero);
        portrait.Stop();
        // Stored only on success, so a failed creation uses up no anchor.
        directions[hero] = portrait;
        return portrait;
    }
}
