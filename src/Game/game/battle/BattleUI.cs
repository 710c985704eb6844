using System.Collections;
using System.Numerics;
using App;
using Engine;

namespace Game;

/// <summary>
/// The battle screen: the zone progress strip and the camera's move to each zone, the speed, pause
/// and chat buttons, and every combatant's head-up display, info panel, skill buttons and portrait.
/// </summary>
[TemplatePath(BattleStoryUI.Path)]
public abstract class BattleUI<TBattleUIManager> : ManagedGuiObject<TBattleUIManager>, BattleSkillSlotManager
    where TBattleUIManager : class, BattleUIManager
{
    public enum UI
    {
        Wave = 0,
        Enemy = 1,
        BlinkAuto = 2,
        SkillSlots = 3,
        SkillDirection = 4,
        UserSkillInfo = 5,
        WaveStart = 6,
        OriginWave = 7,
        WaveStepEffect = 8,
        ButtonAuto = 9,
        ButtonPause = 10,
        ButtonChatting = 11,
    }

    public const string TitlePath = "GUI/Prefab/Ingame/StartFadeOut.prefab";
    public const string WarningPath = "GUI/Prefab/Ingame/IngameWarningAction.prefab";

    protected BattleSkillDirectionsUI? directionUI;
    protected BattleSkillTooltipUI? tooltip;
    private readonly List<Vector3> positions = new();
    private readonly List<Node> progression = new();
    private readonly Dictionary<CharacterModel, BattleHUD> hudList = new();

    // Every display's numbers, kept apart over the whole screen and out from under this screen.
    private readonly FloatingNumberSpace numbers;
    private readonly List<Engine.Ui.Graphic> graphics = new();

    // The strip and the buttons along the top read as one bar: a number beside a button reads as part of it.
    private readonly List<Node> topBar = new();

    protected BattleUI() => numbers = new FloatingNumberSpace(KeptOff);
    private readonly Dictionary<CharacterModel, BattleEUD> eudList = new();
    private readonly Dictionary<CharacterModel, BattleSkillSlotsUI> skillSlots = new();

    public IReadOnlyList<Node> Progression => progression;

    public IReadOnlyDictionary<CharacterModel, BattleHUD> HUDs => hudList;

    /// <summary>Where every display's numbers float, kept apart.</summary>
    public FloatingNumberSpace Numbers => numbers;

    public IReadOnlyDictionary<CharacterModel, BattleEUD> EUDs => eudList;

    public IReadOnlyDictionary<CharacterModel, BattleSkillSlotsUI> SkillSlotRows => skillSlots;

    public bool SpeedUp => GameObject[UI.BlinkAuto] is { ActiveSelf: true };

    protected override void Awake()
    {
        if (GameObject[UI.UserSkillInfo] is { } info) tooltip = info.GetComponent<BattleSkillTooltipUI>() ?? info.AddComponent<BattleSkillTooltipUI>();
        if (GameObject[UI.SkillDirection] is { } row) directionUI = row.GetComponent<BattleSkillDirectionsUI>() ?? row.AddComponent<BattleSkillDirectionsUI>();
        foreach (var member in new[] { UI.Enemy, UI.SkillSlots, UI.OriginWave, UI.BlinkAuto }) GameObject[member]?.SetActive(false);
        foreach (var member in new[] { UI.Wave, UI.ButtonAuto, UI.ButtonPause, UI.ButtonChatting })
        {
            if (GameObject[member] is { } node) topBar.Add(node);
        }
        GuiButton.AddClickEvent(Button[UI.ButtonAuto], PushedSpeedUpButton);
        GuiButton.AddClickEvent(Button[UI.ButtonPause], PushedPauseButton);
        GuiButton.AddClickEvent(Button[UI.ButtonChatting], PushedChattingButton);
    }

    public void Initialize(StageObject stage)
    {
        positions.Clear();
        for (var i = 0; i < stage.ZoneCount; i++) positions.Add(stage.GetZonePosition(i));
        CreateProgression(stage.ZoneCount);
    }

    private void CreateProgression(int count)
    {
        progression.Clear();
        if (GameObject[UI.WaveStart] is not { } start) return;
        progression.Add(start);
        var origin = GameObject[UI.OriginWave];
        if (origin is null) return;
        // Each further marker one step on from the last: the step is the template's own gap.
        var step = origin.Transform.LocalPosition - start.Transform.LocalPosition;
        for (var i = 1; i < count; i++)
        {
            var copy = origin.Clone(origin.Parent);
            copy.Transform.LocalPosition = origin.Transform.LocalPosition + step * (i - 1);
            copy.SetActive(true);
            progression.Add(copy);
        }
    }

    /// <summary>The strip's highlight and the battle view both follow the zone.</summary>
    public void SetProgress(int index)
    {
        if (index >= 0 && index < progression.Count && GameObject[UI.WaveStepEffect] is { } step)
        {
            var local = step.Transform.LocalPosition;
            step.Transform.LocalPosition = new Vector3(progression[index].Transform.LocalPosition.X, local.Y, local.Z);
        }
        if (index >= 0 && index < positions.Count && Easel.Verify()) Easel.Instance.SetCameraPosition(positions[index]);
    }

    /// <summary>
    /// The screen boxes numbers are kept off now: what this screen draws (its canvas lies over the
    /// displays' numbers) with its top bar across the screen, and every fighter's health bar.
    /// </summary>
    private void KeptOff(List<Rect> into, List<Rect> healthBars)
    {
        foreach (var hud in hudList.Values)
        {
            if (hud.IsAlive && hud.HealthBar is { } health) healthBars.Add(health.ScreenRect);
        }
        if (!Node.ActiveInHierarchy) return;
        var bar = false;
        float bottom = 0f, top = 0f;
        foreach (var node in topBar)
        {
            if (!node.ActiveInHierarchy || node.Transform is not Engine.Ui.RectTransform part) continue;
            var box = part.ScreenRect;
            (bottom, top) = bar ? (MathF.Min(bottom, box.Y), MathF.Max(top, box.YMax)) : (box.Y, box.YMax);
            bar = true;
        }
        if (bar) into.Add(new Rect(0f, bottom, World.Screen.Width, top - bottom));
        // Looked at for every number: one list, filled again, so a number costs no garbage.
        Node.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics)
        {
            if (!graphic.Enabled || graphic.DrawnColor.A <= 0f) continue;
            var box = graphic.RectTransform.ScreenRect;
            if (box.Width > 0f && box.Height > 0f) into.Add(box);
        }
    }

    public BattleHUD? CreateBattleHUD(CharacterModel model)
    {
        if (!Easel.Verify()) return null;
        var path = model is HeroModel ? BattleHUD.HeroPath : BattleHUD.EnemyPath;
        var hud = Easel.Instance.CreateComponent<BattleHUD>(path, Easel.Tag.None, 1, 0);
        if (hud is null) return null;
        hud.Initialize(model);
        hud.Share(numbers);
        model.SetHUD(hud);
        hudList[model] = hud;
        return hud;
    }

    public BattleEUD? CreateBattleEUD(CharacterModel model)
    {
        if (GameObject[UI.Enemy] is not { } origin || !Easel.Verify()) return null;
        var eud = Easel.Instance.DuplicateComponent<BattleEUD>(origin, Easel.Tag.None, 0, 0);
        if (eud is null) return null;
        // A copy of the hidden template sleeps until shown: wake it so its bar exists before it is filled.
        eud.Node.SetActive(true);
        eud.Initialize(model);
        model.SetEUD(eud);
        eudList[model] = eud;
        return eud;
    }

    public BattleSkillSlotsUI? CreateSkillSlots(CharacterModel model)
    {
        if (GameObject[UI.SkillSlots] is not { } origin) return null;
        var copy = origin.Clone(origin.Parent);
        var row = copy.GetComponent<BattleSkillSlotsUI>() ?? copy.AddComponent<BattleSkillSlotsUI>();
        row.SetManager(this);
        row.Initialize(model);
        model.SetSkillSlot(row);
        skillSlots[model] = row;
        return row;
    }

    public BattleSkillDirectionUI? CreateSkillDirections(HeroModel hero)
    {
        var portrait = directionUI?.Create(hero);
        if (portrait is not null) hero.SetSkillDirection(portrait);
        return portrait;
    }

    public void PushedSpeedUpButton()
    {
        var blink = GameObject[UI.BlinkAuto];
        var on = blink is null || !blink.ActiveSelf;
        manager?.PushedSpeedUpButton(on);
        blink?.SetActive(on);
    }

    public void PushedPauseButton() => manager?.PushedPauseButton();

    public void PushedChattingButton() => manager?.PushedChattingButton();

    public bool PushedSkillButton(SkillSlots slot, bool selected) => manager?.PushedSkillButton(slot, selected) ?? false;
}
