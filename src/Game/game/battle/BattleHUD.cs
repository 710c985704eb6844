using System.Numerics;
using App;
using Engine;

namespace Game;

/// <summary>
/// The display floating over a combatant: its health bar with a trailing damage bar, and the
/// number of each hit rising beside it. It follows the body after every update of the frame.
/// </summary>
[TemplatePath(HeroPath)]
public sealed class BattleHUD : GuiObject
{
    public enum UI
    {
        HudGageBg = 0,
        HudDamageBar = 1,
        HudHpBar = 2,
        HudCondition = 3,
        HudDamage = 4,
        HudHeal = 5,
        HudCritical = 6,
    }

    public const string HUD = "HUD";
    public const string HeroPath = "GUI/Prefab/Ingame/HudAlly.prefab";
    public const string EnemyPath = "GUI/Prefab/Ingame/HudEnemy.prefab";
    public const float BackSeconds = 2f;
    public const float FrontSeconds = 1f;
    public const float NumberSeconds = 1f;

    // Every copy of a number this display floated, up or put away for the next hit: they float on the layer, not on the display.
    private readonly List<FloatingNumberCopy> copies = new();

    // The hidden numbers, looked up once: naming a member makes a string.
    private readonly Node?[] templates = new Node?[(int)UI.HudCritical + 1];
    private readonly bool[] lookedUp = new bool[(int)UI.HudCritical + 1];

    // A display made outside a battle screen keeps its numbers apart on its own.
    private FloatingNumberSpace numbers = new();

    private int healthNow;
    private int healthMax;
    private GuiImage? back;
    private GuiImage? front;
    private Transform? hudTransform;
    private Engine.Ui.RectTransform? bar;

    public int HealthNow => healthNow;

    /// <summary>The health bar with its frame, while it is shown: numbers are kept off it.</summary>
    public Engine.Ui.RectTransform? HealthBar => bar is { Node.ActiveInHierarchy: true } ? bar : null;

    public int HealthMax => healthMax;

    /// <summary>The health bar's target fill.</summary>
    public float Front => front?.Value ?? Ratio;

    /// <summary>The trailing damage bar's target fill.</summary>
    public float Back => back?.Value ?? Ratio;

    /// <summary>A combatant with no health to speak of draws an empty bar, never a division by zero.</summary>
    private float Ratio => healthMax <= 0 ? 0f : healthNow / (float)healthMax;

    protected override void Awake()
    {
        back = Bar(UI.HudDamageBar, BackSeconds);
        front = Bar(UI.HudHpBar, FrontSeconds);
        bar = GameObject[UI.HudGageBg]?.Transform as Engine.Ui.RectTransform;
        foreach (var member in new[] { UI.HudCondition, UI.HudDamage, UI.HudHeal, UI.HudCritical }) GameObject[member]?.SetActive(false);
        if (GuiAction[UI.HudGageBg] is { } tween) tween.onStopped.AddListener(HideEnd);
    }

    private GuiImage? Bar(UI member, float seconds)
    {
        if (GameObject[member] is not { } node) return null;
        var bar = node.GetComponent<GuiImage>() ?? node.AddComponent<GuiImage>();
        bar.SetTimer(seconds);
        bar.SetValue(1f, true);
        return bar;
    }

    public void Initialize(CharacterModel model)
    {
        hudTransform = AssetObject.FindGameObjectInChildren(model.Node, HUD)?.Transform;
        healthNow = healthMax = model.Health;
        var ratio = Ratio;
        back?.SetValue(ratio, true);
        front?.SetValue(ratio, true);
    }

    protected override void LateUpdate()
    {
        // Numbers that waited for a place show before the frame is drawn.
        numbers.Retry(World.Clock.Time, World.Clock.FrameCount);
        if (hudTransform is null || !hudTransform.Node.IsAlive || Engine.Rendering.Camera.MainOf(World) is not { } camera || !Easel.Verify()) return;
        var screen = camera.WorldToScreenPoint(hudTransform.Position);
        Transform.LocalPosition = Easel.Instance.ScreenToCanvasPosition(screen);
    }

    /// <summary>The shown health never leaves 0 to the maximum; critical or plain is a coin toss, as it only dresses the number.</summary>
    public void SetDamage(Damage damage)
    {
        // A maximum below zero (a broken row) would make the clamp throw: nothing shown stays nothing.
        healthNow = Math.Clamp(healthNow + damage.value, 0, Math.Max(0, healthMax));
        var ratio = Ratio;
        front?.SetValue(ratio, false);
        back?.SetValue(ratio, false);
        var member = damage.heal ? UI.HudHeal : Handy.Random.Range(0, 2) == 0 ? UI.HudCritical : UI.HudDamage;
        PlayAction(member, Math.Abs(damage.value).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The battle screen's space, shared by every display of the fight.</summary>
    public void Share(FloatingNumberSpace space) => numbers = space;

    /// <summary>
    /// A copy of the number for each hit, moved off the display onto its layer: it stays where its
    /// hit landed while the body moves on, at the nearest place beside it clear of every number on
    /// the screen. Put away at the end of its life, the copy serves a later hit.
    /// </summary>
    /// <returns>The copy shown; none when the display has no such number.</returns>
    public FloatingNumberCopy? PlayAction(UI member, string text)
    {
        if (Ready(member, text) is not { } copy) return null;
        // With no place yet it waits, hidden, and the space shows it when it has one: every hit is told.
        if (copy.Number is { } number && Node.Parent?.Transform is Engine.Ui.RectTransform layer && !numbers.Place(number, layer)) return copy;
        copy.Show();
        return copy;
    }

    /// <summary>
    /// A copy of the member's hidden number with that text, on the layer and not yet placed or shown:
    /// one put away after an earlier hit where there is one, else a new one.
    /// </summary>
    public FloatingNumberCopy? Ready(UI member, string text)
    {
        if (Template(member) is not { } origin) return null;
        FloatingNumberCopy? copy = null;
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var c = copies[i];
            if (!c.IsAlive) copies.RemoveAt(i);
            else if (c.Template == origin && c.Idle) copy = c;
        }
        if (copy is null)
        {
            copy = FloatingNumberCopy.Make(origin);
            copies.Add(copy);
        }
        copy.Ready(text, Node.Parent?.Transform as Engine.Ui.RectTransform, World.Clock.Time, NumberSeconds);
        return copy;
    }

    private Node? Template(UI member)
    {
        var i = (int)member;
        if (i < 0 || i >= templates.Length) return GameObject[member];
        if (!lookedUp[i]) (templates[i], lookedUp[i]) = (GameObject[member], true);
        return templates[i] is { IsAlive: true } template ? template : null;
    }

    protected override void OnDestroy()
    {
        foreach (var copy in copies)
        {
            if (copy.IsAlive) copy.Node.Destroy();
        }
        copies.Clear();
        base.OnDestroy();
    }

    public void SetCondition() => PlayAction(UI.HudCondition, "Attack");

    public void Clear()
    {
    }

    public void Hide()
    {
        if (GuiAction[UI.HudGageBg] is { } tween) tween.Play();
        else Node.SetActive(false);
    }

    private void HideEnd()
    {
        Node.SetActive(false);
        GuiAction[UI.HudGageBg]?.Stop();
    }
}
