using App;

namespace Game;

/// <summary>
/// A boss-sized health bar: layers of 10000 health stacked in the colours of the bar's
/// <see cref="Colors"/>, each later layer drawn over the one before, so a big enemy's bar drains
/// layer by layer and the count shows how many are left.
/// </summary>
[TemplatePath(BattleStoryUI.Path, "Enemy/EnemySliders")]
public sealed class BattleHealth : Analog
{
    public enum UI
    {
        TextHpCount = 0,
        EnemyDamageBar = 1,
        EnemyHpBar = 2,
    }

    public const int Tick = 10000;
    public const float Time = 5f;

    private int capacity;
    private int sliderDepth;
    private int latestDepth;
    private int currentDepth;
    private float blockRatio;
    private float fillAmount;
    private readonly List<Engine.Ui.Image> sliders = new();
    private BattleHealthManager? manager;

    public int Capacity => capacity;

    public int Depth => currentDepth;

    public int Layers => sliderDepth;

    public IReadOnlyList<Engine.Ui.Image> Sliders => sliders;

    public void SetManager(BattleHealthManager value) => manager = value;

    private void Load()
    {
        if (sliders.Count > 0) return;
        var colors = Node.GetComponent<Colors>()?.color;
        if (colors is null || colors.Length == 0) return;
        // The health layer by name; a bar without one takes the first image below it.
        var first = AssetObject.FindGameObjectInChildren(Node, UI.EnemyHpBar.ToString())?.GetComponent<Engine.Ui.Image>()
            ?? Node.Children.Select(c => c.GetComponentInChildren<Engine.Ui.Image>(includeInactive: true)).FirstOrDefault(i => i is not null);
        if (first is null) return;
        first.color = colors[0];
        sliders.Add(first);
        for (var i = 1; i < colors.Length; i++)
        {
            var copy = sliders[i - 1].Node.Clone(first.Node.Parent).GetComponent<Engine.Ui.Image>()!;
            copy.color = colors[i];
            sliders.Add(copy);
        }
    }

    public void SetCapacity(int health)
    {
        Load();
        var n = sliders.Count;
        if (health <= Tick && n >= 1)
        {
            capacity = health;
            blockRatio = 1f;
            sliderDepth = 1;
        }
        else if (n >= 1 && health <= n * Tick)
        {
            capacity = n * Tick;
            blockRatio = 1f / n;
            sliderDepth = n;
        }
        else
        {
            capacity = health;
            blockRatio = n == 0 ? 1f : 1f / n;
            sliderDepth = n;
        }
        latestDepth = 0;
        currentDepth = sliderDepth;
        SetTimer(sliderDepth * Time);
    }

    /// <summary>Jumps while hidden, so a panel opened later shows the health at once.</summary>
    public void SetValue(int health)
    {
        var ratio = capacity <= 0 ? 0f : health / (float)capacity;
        SetValue(ratio, !Node.ActiveInHierarchy);
    }

    /// <summary>Called by the moving value each frame.</summary>
    protected override void Set(float value)
    {
        for (var i = 0; i < sliders.Count; i++)
        {
            if (i < sliderDepth && value > i * blockRatio)
            {
                sliders[i].fillAmount = MathF.Min(1f, (value - i * blockRatio) / blockRatio);
                currentDepth = i + 1;
            }
            else
            {
                sliders[i].fillAmount = 0f;
            }
        }
        if (currentDepth != latestDepth)
        {
            manager?.ChangedDepth(currentDepth);
            latestDepth = currentDepth;
        }
        fillAmount = value;
    }

    protected override float Get() => fillAmount;

    /// <summary>The shown share of the whole bar, 0 to 1.</summary>
    public float Fill => fillAmount;
}
