using App;

namespace Game;

/// <summary>One skill button; it cannot be pressed while its skill cools down.</summary>
public sealed class BattleSkillSlotUI : ManagedGuiObject<BattleSkillSlotUIManager>
{
    // The button's parts, by child name; its template comes with the battle screen.
    private const string SkillIcon = "SkillIcon";
    private const string SkillBgShadow = "SkillBgShadow";
    private const string SkillDisableAlpha = "SkillDisableAlpha";
    private const string CoolTimeText = "CoolTime";

    public bool Selected;
    public SkillSlots Slot;
    public ActiveSkillModel? Skill;
    private readonly ScaledTimer timer = new();
    private int coolTime;
    private int shown = -1;
    private GuiAction? tween;

    protected override void Awake()
    {
        Selected = false;
        Button[SkillBgShadow]?.OnClick.AddListener(PushedSkillButton);
        GameObject[SkillDisableAlpha]?.SetActive(false);
        timer.Stop();
        Enabled = false;
    }

    public void Setting(SkillSlots slot, ActiveSkillModel? skill)
    {
        Slot = slot;
        Skill = skill;
        if (skill is null)
        {
            Node.SetActive(false);
            return;
        }
        Icons.LoadSprite(Image[SkillIcon], skill.Item.Spec.IconPath);
    }

    public bool Available => !timer.IsPlaying;

    public void CoolTime()
    {
        Selected = false;
        InActive();
    }

    public void InActive()
    {
        coolTime = Skill?.Item.Spec.CoolTime ?? 0;
        SetCount(coolTime);
        if (Button[SkillBgShadow] is { } button) button.interactable = false;
        GameObject[SkillDisableAlpha]?.SetActive(true);
        // The button sits at the tween's start while it cools down and springs back when ready.
        Tween?.Stop();
        timer.Play();
        Enabled = true;
    }

    public void Active()
    {
        if (Button[SkillBgShadow] is { } button) button.interactable = true;
        GameObject[SkillDisableAlpha]?.SetActive(false);
        Tween?.Play();
        timer.Stop();
        Enabled = false;
    }

    /// <summary>The tween on the button's own object.</summary>
    public GuiAction? Tween => tween ??= GetComponent<GuiAction>();

    protected override void Update()
    {
        if (timer.IsExpired(coolTime))
        {
            Active();
            return;
        }
        SetCount((int)(coolTime + 1 - timer.time));
    }

    private void SetCount(int value)
    {
        // Written only when the count changes: a new text every frame would be garbage every frame.
        if (value == shown) return;
        shown = value;
        if (Text[CoolTimeText] is { } text) text.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void PushedSkillButton()
    {
        if (manager is not null && manager.PushedSkillButton(this)) Selected = !Selected;
    }
}
