using App;

namespace Game;

/// <summary>
/// The bar over every lobby screen: the player's name, level and gauge, energy, silver and gold,
/// the five menu toggles, the mail, chat and option buttons. It hears every reply and refreshes
/// silver and gold after the growth and equip replies that cost them.
/// </summary>
[TemplatePath(Path)]
public sealed class MainMenuUI : NetworkManagedGuiObject<MainMenuUIManager>
{
    public const string Path = "GUI/Prefab/System/Common.prefab";

    public enum Menus
    {
        Hero = 0,
        Quest = 1,
        Shop = 2,
        Catalog = 3,
        Deck = 4,
    }

    public enum Buttons
    {
        Clock = 0,
        Cash = 1,
        Coin = 2,
        MailBox = 3,
        Chatting = 4,
        Option = 5,
    }

    public enum UI
    {
        TextUserName = 0,
        TextUserLvCount = 1,
        TextStaminaNow = 2,
        TextStaminaMax = 3,
        TextGoldNow = 4,
        TextSilverNow = 5,
        ButtonOption = 6,
        ButtonStaminaPlus = 7,
        ButtonGoldPlus = 8,
        ButtonSilverPlus = 9,
        ButtonChatting = 10,
        ButtonHero = 11,
        ButtonMission = 12,
        ButtonShop = 13,
        ButtonMail = 14,
        ButtonCollection = 15,
        ButtonDeck = 16,
        ToggleHero = 17,
        ToggleDeck = 18,
        ToggleShop = 19,
        ToggleQuest = 20,
        ToggleCollection = 21,
        UserLevelGauge = 22,
    }

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.ButtonMail], () => PushedMenuButton(Buttons.MailBox));
        GuiButton.AddClickEvent(Button[UI.ButtonOption], () => PushedMenuButton(Buttons.Option));
        GuiButton.AddClickEvent(Button[UI.ButtonGoldPlus], () => PushedMenuButton(Buttons.Cash));
        GuiButton.AddClickEvent(Button[UI.ButtonSilverPlus], () => PushedMenuButton(Buttons.Coin));
        GuiButton.AddClickEvent(Button[UI.ButtonStaminaPlus], () => PushedMenuButton(Buttons.Clock));
        GuiButton.AddClickEvent(Button[UI.ButtonChatting], () => PushedMenuButton(Buttons.Chatting));
        BindToggle(UI.ToggleHero, Menus.Hero);
        BindToggle(UI.ToggleDeck, Menus.Deck);
        BindToggle(UI.ToggleShop, Menus.Shop);
        BindToggle(UI.ToggleQuest, Menus.Quest);
        BindToggle(UI.ToggleCollection, Menus.Catalog);
    }

    private void BindToggle(UI member, Menus menu) => Toggle[member]?.OnValueChanged.AddListener(isOn => PushedMenuButton(menu, isOn));

    /// <summary>Only switching a toggle on asks for its menu.</summary>
    public void PushedMenuButton(Menus menu, bool isOn)
    {
        if (isOn && manager is not null) manager.PushedMenuButton(menu);
    }

    public void PushedMenuButton(Buttons button) => manager?.PushedMenuButton(button);

    public void Initialize(Account? account)
    {
        if (account is null) return;
        GuiText.SetText(Text[UI.TextUserName], account.Username);
        GuiText.SetText(Text[UI.TextUserLvCount], account.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetCoin(account.Coin);
        SetCash(account.Cash);
        SetEnergy(account.NowEnergy, account.MaxEnergy);
        SetExp(account.NowExp, account.MaxExp);
    }

    public void SetCoin(int coin) => GuiText.SetText(Text[UI.TextSilverNow], Number(coin));

    public void SetCash(int cash) => GuiText.SetText(Text[UI.TextGoldNow], Number(cash));

    public void SetEnergy(int now, int max)
    {
        GuiText.SetText(Text[UI.TextStaminaNow], Number(now));
        GuiText.SetText(Text[UI.TextStaminaMax], Number(max));
    }

    public void SetExp(int now, int max)
    {
        if (Slider[UI.UserLevelGauge] is { } gauge) gauge.Value = Ratio(now, max);
    }

    /// <summary>A gauge's fill: a real quotient, nothing for an empty or negative maximum, never outside the bar.</summary>
    public static float Ratio(int now, int max) => max <= 0 ? 0f : Math.Clamp((float)now / max, 0f, 1f);

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Switches the menu's toggle off without the group switching another one on.</summary>
    public void DisableToggleButton(Menus menu)
    {
        var member = menu switch
        {
            Menus.Hero => UI.ToggleHero,
            Menus.Quest => UI.ToggleQuest,
            Menus.Shop => UI.ToggleShop,
            Menus.Catalog => UI.ToggleCollection,
            _ => UI.ToggleDeck,
        };
        if (Toggle[member] is { } toggle) GuiToggle.Disable(toggle);
    }

    /// <summary>
    /// Silver, gold and energy are read again after every successful reply: attendance, adverts,
    /// coupons, purchases, battle starts and growth all move them, and a bar that shows money the
    /// player does not have lets a purchase look affordable that the server then refuses.
    /// </summary>
    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is not ResponsePacket { Succeed: true }) return;
        if (NetworkSession.Instance.Account is not { } account) return;
        SetCoin(account.Coin);
        SetCash(account.Cash);
        SetEnergy(account.NowEnergy, account.MaxEnergy);
    }
}
