/*
 * Keeps a hero tab's figures current by listening to network replies. Awake joins the tab to
 * NetworkScreens and fills the list of reply types it reacts to, and OnDestroy leaves again.
 * PacketReceived filters each reply against that list and hands the manager's selected hero to the
 * subclass's UpdateInformation. Until SetManager has run, replies and help clicks do nothing.
 */
using App;

namespace Game;

/// <summary>
/// A tab that hears every reply and redraws for the frame's hero after any growth, equip or
/// release reply that succeeded, shown or hidden, so switching tabs never shows old figures.
/// </summary>
[TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Body/Management/StatBox")]
public abstract class ManagedHeroesManagementMenuUI<TManager> : HeroesManagementMenuUI, NetworkHandler
    where TManager : class, HeroesManagementMenuUIManager
{
    public static readonly string[] RefreshKeywords =
    {
        "response_heroesableup", "response_heroesgradeup", "response_heroesphysicalup", "response_gearequip",
        "response_gearrelease", "response_geargradeup", "response_gearnobleup", "response_gearableup",
        "response_gearvalueup", "response_gearmarkopen", "response_markequip", "response_markrelease",
        "response_markgradeup", "response_markableup", "response_markvalueup", "response_skillequiptohero",
        "response_skillequiptoskill", "response_skillreleasefromhero", "response_skillreleasefromskill",
        "response_skillgradeup", "response_skillableup", "response_skillvalueup",
    };

    public new enum UI
    {
        ButtonIconInfo = 0,
    }

    protected TManager? manager;
    protected readonly List<string> packets = new();

    public IReadOnlyList<string> Packets => packets;

    /// <summary>
    /// A reply must both be of a listed type and have succeeded; a refused request leaves the drawn
    /// figures alone. With no manager or no selected hero there is nothing to redraw.
    /// </summary>
    public virtual void PacketReceived(NetworkPacket packet)
    {
        if (!packets.Contains(packet.Type) || packet is not ResponsePacket { Succeed: true }) return;
        if (manager?.SelectedHero is { } hero) UpdateInformation(hero);
    }

    public abstract void UpdateInformation(HeroItem item);

    public virtual void SetManager(TManager manager) => this.manager = manager;

    public void PushedHelpButton() => manager?.PushedHelpButton(Menu);

    /// <summary>
    /// An override must call this base method, or the tab hears no replies and its list stays
    /// empty.
    /// </summary>
    protected override void Awake()
    {
        NetworkScreens.Join(this);
        GuiButton.AddClickEvent(Button[UI.ButtonIconInfo], PushedHelpButton);
        packets.AddRange(RefreshKeywords);
    }

    protected override void OnDestroy() => NetworkScreens.Leave(this);
}
