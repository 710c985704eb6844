using System.Collections;
using App;
using Engine;

namespace Game;

/// <summary>
/// Gear noble-up, one step per press; with a target chosen (3, 6, 9, 12 or 15) each successful
/// reply below it presses again after 0.1 s, until the target, a failing check or a refusal.
/// </summary>
[TemplatePath(Path)]
public sealed class GearNobleUpUI : GearGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/NobleupBar.prefab";
    public const float RepeatDelay = 0.1f;

    public enum UIEx
    {
        Nobleup_TextNow, Nobleup_TextAfter, ToggleGroup,
        Toggle3, Toggle3_Select, Toggle3_Unselect,
        Toggle6, Toggle6_Select, Toggle6_Unselect,
        Toggle9, Toggle9_Select, Toggle9_Unselect,
        Toggle12, Toggle12_Select, Toggle12_Unselect,
        Toggle15, Toggle15_Select, Toggle15_Unselect,
    }

    /// <summary>The targets, each with its toggle and its two marks.</summary>
    private static readonly (int noble, UIEx toggle, UIEx select, UIEx unselect)[] Targets =
    {
        (3, UIEx.Toggle3, UIEx.Toggle3_Select, UIEx.Toggle3_Unselect),
        (6, UIEx.Toggle6, UIEx.Toggle6_Select, UIEx.Toggle6_Unselect),
        (9, UIEx.Toggle9, UIEx.Toggle9_Select, UIEx.Toggle9_Unselect),
        (12, UIEx.Toggle12, UIEx.Toggle12_Select, UIEx.Toggle12_Unselect),
        (15, UIEx.Toggle15, UIEx.Toggle15_Select, UIEx.Toggle15_Unselect),
    };

    private GearNobleGrow? grow;
    private int targetNoble;
    private Routine? repeat;

    public GearNobleGrow? Grow => grow;

    public int TargetNoble => targetNoble;

    /// <summary>True while a repeat press is waiting its turn.</summary>
    public bool Repeating => repeat is { IsDone: false };

    protected override void Awake()
    {
        base.Awake();
        foreach (var (noble, toggle, _, _) in Targets) Toggle[toggle]?.OnValueChanged.AddListener(isOn => PushedTargetButton(noble, isOn));
    }

    public void PushedTargetButton(int noble, bool isOn) => targetNoble = isOn ? noble : 0;

    public override void Open(GearItem gear)
    {
        var noble = gear.Spec.Noble;
        grow = Document.Gear.GetNobleGrow(noble + 1);
        if (grow is not null)
        {
            if (slots.Count > 0) slots[0].Set(grow.material);
        }
        else
        {
            SetMaterials(null);
        }
        Write(UIEx.Nobleup_TextNow, Document.Text.Level(noble));
        Write(UIEx.Nobleup_TextAfter, grow is null ? Document.Texts.MAX : Document.Text.Level(noble + 1));
        foreach (var (target, _, select, unselect) in Targets)
        {
            var reachable = grow is not null && noble < target;
            GameObject[select]?.SetActive(reachable);
            GameObject[unselect]?.SetActive(!reachable);
        }
        SetPrice(grow?.coin);
        if (item is null || !item.CompareBySerial(gear.Spec.Serial))
        {
            SwitchTargetsOff();
            if (GameObject[UIEx.ToggleGroup] is { } group)
            {
                group.SetActive(false);
                group.SetActive(true);
            }
        }
        base.Open(gear);
    }

    /// <summary>Every target toggle off, in order; a toggle that was on reports it, which clears the target.</summary>
    private void SwitchTargetsOff()
    {
        foreach (var (_, toggle, _, _) in Targets)
        {
            if (Toggle[toggle] is { } t) GuiToggle.Disable(t);
        }
    }

    /// <summary>
    /// Closing ends the repeat and drops the target with its toggle, so nothing more is spent once
    /// the player has put the popup away; a reply still on its way is shown, and presses nothing.
    /// </summary>
    public override void Close()
    {
        StopRepeat();
        SwitchTargetsOff();
        targetNoble = 0;
        base.Close();
    }

    private void StopRepeat()
    {
        StopRoutine(repeat);
        repeat = null;
    }

    public override void PushedUpgradeButton()
    {
        if (item is null || !PassesChecks(grow is null || item.Spec.Noble > Document.Gears.MaxNoble - 1, grow?.coin, null)) return;
        var serial = item.Spec.Serial;
        Send(new RequestGearNobleUpPacket(serial, item.Spec.Noble), () => DummyPacket.GetResponseGearNobleUpPacket(serial));
    }

    public override void PushedAdvertiseButton()
    {
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is not ResponseGearNobleUpPacket reply) return;
        if (!reply.Succeed)
        {
            DialogBox.Error(reply);
            return;
        }
        if (item is not null) Open(item);
        if (reply.noble < targetNoble)
        {
            StopRepeat();
            repeat = StartRoutine(StartUpgrade());
        }
        else
        {
            targetNoble = 0;
        }
    }

    /// <summary>One more press after a short pause; the press runs every check again.</summary>
    public IEnumerator StartUpgrade()
    {
        yield return Wait.Seconds(RepeatDelay);
        repeat = null;
        PushedUpgradeButton();
    }
}
