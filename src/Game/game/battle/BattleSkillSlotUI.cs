using App;

namespace Game;

/// <summary>One skill button; it cannot be pressed while its skill cools down.</summary>
public sealed class BattleSkillSlotUI : ManagedGuiObject<BattleSkillSlotUIManager>
{
    public enum UI
    {
        SkillIcon = 0,
        SkillInner = 1,
        SymbolMark = 2,
        SkillBgShadow = 3,
        SkillDisableAlpha = 4,
        CoolTime = 5,
    }

    public bool Selected;
    public SkillSlots Slot;
    public ActiveSkillModel? Skill;
    private readonly ScaledTimer timer = new();
    private int coolTime;

    protected override void Awake()
    {
        Selected = false;
        Button[UI.SkillBgShadow]?.OnClick.AddListener(PushedSkillButton);
        GameObject[UI.SkillDisableAlpha]?.SetActive(false);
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
        Icons.LoadSprite(Image[UI.SkillIcon], skill.Item.Spec.IconPath);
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
        if (Button[UI.SkillBgShadow] is { } button) button.interactable = false;
        GameObject[UI.SkillDisableAlpha]?.SetActive(true);
        timer.Play();
        Enabled = true;
    }

    public void Active()
    {
        if (Button[UI.SkillBgShadow] is { } button) button.interactable = true;
        GameObject[UI.SkillDisableAlpha]?.SetActive(false);
        timer.Stop();
        Enabled = false;
    }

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
        if (Text[UI.CoolTime] is { } text) text.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void PushedSkillButton()
    {
        if (manager is not null && manager.PushedSkillButton(this)) Selected = !Selected;
    }
}
