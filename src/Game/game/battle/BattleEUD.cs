/*
 * Keeps an enemy's current and largest health and feeds them to a layered BattleHealth bar, to
 * which it registers as manager so that ChangedDepth can show the layer count. Awake finds the bar
 * and hides the optional marks, so it must run before Initialize, which fills in the numbers and
 * reveals a leader's marks. Nodes the template lacks are skipped.
 */
using App;

namespace Game;

/// <summary>An enemy's info panel, shown while the enemy is selected: a layered health bar and the layer count.</summary>
[TemplatePath(BattleStoryUI.Path, "Enemy")]
public sealed class BattleEUD : GuiObject, BattleHealthManager
{
    public enum UI
    {
        Buff = 0,
        EnemySkill1 = 1,
        EnemySkill2 = 2,
        EnemySkill3 = 3,
        EnemySliders = 4,
        TextHpCount = 5,
        BossMark = 6,
        InfoMark1 = 7,
    }

    private readonly List<Engine.Node> buffObjects = new();
    private readonly List<Engine.Node> skillObjects = new();
    private BattleHealth? healthSlider;
    private int healthNow;
    private int healthMax;

    public int HealthNow => healthNow;

    public int HealthMax => healthMax;

    public BattleHealth? Health => healthSlider;

    protected override void Awake()
    {
        if (GameObject[UI.EnemySliders] is { } sliders)
        {
            healthSlider = sliders.GetComponent<BattleHealth>() ?? sliders.AddComponent<BattleHealth>();
            healthSlider.SetManager(this);
        }
        foreach (var member in new[] { UI.Buff, UI.BossMark, UI.InfoMark1 }) GameObject[member]?.SetActive(false);
        foreach (var member in new[] { UI.EnemySkill1, UI.EnemySkill2, UI.EnemySkill3 })
        {
            if (GameObject[member] is not { } node) continue;
            node.SetActive(false);
            skillObjects.Add(node);
        }
    }

    public void Initialize(CharacterModel model)
    {
        // The health at this moment becomes the maximum too, so call this while the model is at
        // full health.
        healthNow = healthMax = model.Health;
        if (model.Leader)
        {
            GameObject[UI.BossMark]?.SetActive(true);
            GameObject[UI.InfoMark1]?.SetActive(true);
            foreach (var node in skillObjects) node.SetActive(true);
        }
        healthSlider?.SetCapacity(healthMax);
        healthSlider?.SetValue(healthNow);
        Show(false);
    }

    public void Show(bool show) => Node.SetActive(show);

    /// <summary>
    /// The damage value is signed: at 100 of 100, -30 leaves 70, and a later +50 stops at 100.
    /// </summary>
    public void SetDamage(Damage damage)
    {
        // A row with a negative health must not throw in the middle of a hit, as the head-up display holds too.
        healthNow = Math.Clamp(healthNow + damage.value, 0, Math.Max(0, healthMax));
        healthSlider?.SetValue(healthNow);
    }

    /// <summary>
    /// A depth of 3 shows x3; at 1 or below the count is hidden.
    /// </summary>
    public void ChangedDepth(int depth)
    {
        if (GameObject[UI.TextHpCount] is not { } count) return;
        count.SetActive(depth >= 2);
        if (depth >= 2) GuiText.SetText(count, string.Format(System.Globalization.CultureInfo.InvariantCulture, "x{0}", depth));
    }

    public bool AddBuff()
    {
        if (GameObject[UI.Buff] is not { } origin) return false;
        // The Buff node itself stays hidden as the pattern, and each copy is placed under the same
        // parent.
        var copy = origin.Clone(origin.Parent);
        copy.SetActive(true);
        buffObjects.Add(copy);
        return true;
    }

    /// <summary>
    /// Takes away the newest copy, or returns false when there is none.
    /// </summary>
    public bool RemoveBuff()
    {
        if (buffObjects.Count == 0) return false;
        buffObjects[^1].Destroy();
        buffObjects.RemoveAt(buffObjects.Count - 1);
        return true;
    }
}
