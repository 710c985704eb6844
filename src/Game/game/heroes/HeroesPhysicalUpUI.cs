/*
 * Shows the next bought level of one stat for one hero and sends the request to buy it. Initialize
 * chooses the stat and Open reads it together with the hero's grade to fill the texts and price,
 * so Initialize comes first. The dropdown runs the same pair again for another stat, and the
 * server's answer arrives in PacketReceived.
 */
using App;
using System.Globalization;
using System.Text;

namespace Game;

/// <summary>Physical-up: one silver level of health, attack or defense; the class sets price and gain.</summary>
[TemplatePath(Path)]
public sealed class HeroesPhysicalUpUI : HeroesGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/LvupBar.prefab";

    private static readonly CompositeFormat Plus = CompositeFormat.Parse(PlusForm);

    public enum UIEx
    {
        SymbolIcon, LvUp_TextNow, LvUp_TextAfter, LvUp_TextPlus, StatUp_TextNow, StatUp_TextAfter, StatUp_TextPlus, ListSorting,
    }

    /// <summary>
    /// The position here is the dropdown index, so 0 is attack, 1 defense and 2 health; the order
    /// must match the options in the list.
    /// </summary>
    private static readonly PhysicalTypes[] DropdownStats = { PhysicalTypes.Attack, PhysicalTypes.Defense, PhysicalTypes.Health };

    private CoinGrow? grow;
    private PhysicalTypes physical = PhysicalTypes.Attack;

    public CoinGrow? Grow => grow;

    public PhysicalTypes Physical => physical;

    protected override void Awake()
    {
        base.Awake();
        Dropdown[UIEx.ListSorting]?.OnValueChanged.AddListener(PushedChangePhysicalTypeButton);
    }

    public void Initialize(PhysicalTypes physical)
    {
        this.physical = physical;
        if (Image[UIEx.SymbolIcon] is { } icon) Icons.SetSprite(icon, physical);
        // Set without notifying, because the listener calls Initialize itself and would be entered
        // again.
        if (Dropdown[UIEx.ListSorting] is { } list) list.SetValueWithoutNotify(Array.IndexOf(DropdownStats, physical));
    }

    public override void Open(HeroItem hero)
    {
        grow = Document.Hero.GetCoinGrow(physical, hero.Spec.Grade);
        var level = hero.Spec.CoinGrowth.GetValueOrDefault(physical);
        var points = hero.GetPhysicalPoint(physical);
        // True while one more level can be bought. If MaxCoin were 10, level 9 would still step to
        // 10, while level 10 shows MAX, a gain of 0 and no price. It also proves grow is not null
        // where it is used below.
        var step = grow is not null && level <= Document.Heroes.MaxCoin - 1;
        Write(UIEx.LvUp_TextNow, Document.Text.Level(level));
        Write(UIEx.LvUp_TextAfter, step ? Document.Text.Level(level + 1) : Document.Texts.MAX);
        Write(UIEx.LvUp_TextPlus, string.Format(CultureInfo.InvariantCulture, Plus, step ? 1 : 0));
        Write(UIEx.StatUp_TextNow, Document.Text.Level(points));
        Write(UIEx.StatUp_TextAfter, step ? Document.Text.Level(points + grow!.value) : Document.Texts.MAX);
        Write(UIEx.StatUp_TextPlus, string.Format(CultureInfo.InvariantCulture, Plus, step ? grow!.value : 0));
        SetPrice(step ? grow!.coin : null);
        base.Open(hero);
    }

    public override void PushedUpgradeButton()
    {
        // A physical step has no level rule, and its materials never run short.
        if (item is null || !PassesChecks(grow is null || item.Spec.CoinGrowth.GetValueOrDefault(physical) > Document.Heroes.MaxCoin - 1, grow?.coin, null)) return;
        // Serial and stat are copied so that the offline reply answers for the stat requested,
        // even if the dropdown has changed since.
        var serial = item.Spec.Serial;
        var stat = physical;
        Send(new RequestHeroesPhysicalUpPacket(serial, stat), () => DummyPacket.GetResponseHeroesPhysicalUpPacket(serial, stat));
    }

    /// <summary>The dropdown lists attack, defense and health; any other position keeps the stat.</summary>
    public void PushedChangePhysicalTypeButton(int index)
    {
        if (index >= 0 && index < DropdownStats.Length) Initialize(DropdownStats[index]);
        // Opens again for the same hero, which redraws level, gain and price for the new stat.
        if (item is not null) Open(item);
    }

    public override void PushedAdvertiseButton()
    {
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is ResponseHeroesPhysicalUpPacket reply) Answered(reply);
    }
}
