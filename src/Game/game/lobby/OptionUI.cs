using System.Globalization;
using App;
using Engine;

namespace Game;

/// <summary>
/// The option popup: the player's level, experience and nickname as they were when it was made,
/// the way to the attendance board and the coupon panel. The other options are still to come.
/// </summary>
[TemplatePath(Path, Placed = new[] { CouponPath })]
public sealed class OptionUI : ManagedGuiPopupObject<OptionUIManager>
{
    public const string Path = "GUI/Prefab/System/Option/MainOption.prefab";
    public const string CouponPath = "GUI/Prefab/System/Option/Coupon.prefab";

    public enum UI
    {
        CloseButton = 0,
        Lv_TextCount = 1,
        EXPGage = 2,
        EXPGage_TextNow = 3,
        EXPGage_TextMax = 4,
        NicknameZone_TextNickname = 5,
        DailyReward = 6,
        Buff = 7,
        Coupon = 8,
        CouponMain_ButtonOK = 9,
        CouponMain_ButtonClose = 10,
        CouponMain_MiddelBG_InputField = 11,
    }

    public Node? couponObject;

    public bool IsCouponShown => couponObject is { IsAlive: true, ActiveSelf: true };

    protected override void Awake()
    {
        base.Awake();
        // Filled once: the popup keeps the values of the moment it was made.
        if (NetworkSession.Verify() && NetworkSession.Instance.Account is { } account)
        {
            GuiText.SetText(Text[UI.Lv_TextCount], account.Level.ToString(CultureInfo.InvariantCulture));
            GuiText.SetText(Text[UI.EXPGage_TextNow], account.NowExp.ToString(CultureInfo.InvariantCulture));
            GuiText.SetText(Text[UI.EXPGage_TextMax], account.MaxExp.ToString(CultureInfo.InvariantCulture));
            if (Slider[UI.EXPGage] is { } gauge) gauge.Value = MainMenuUI.Ratio(account.NowExp, account.MaxExp);
            GuiText.SetText(Text[UI.NicknameZone_TextNickname], account.Username);
        }
        foreach (var button in Node.GetComponentsInChildren<Engine.Ui.Button>())
        {
            switch (button.Node.Name)
            {
                case nameof(UI.CloseButton): GuiButton.AddClickEvent(button, Close); break;
                case nameof(UI.DailyReward): GuiButton.AddClickEvent(button, () => manager?.PushedDailyRewardButton()); break;
                default: GuiButton.AddClickEvent(button, () => DialogBox.Blocking()); break;
            }
        }
    }

    public void Open()
    {
        couponObject?.SetActive(false);
        SetActive(true);
    }

    /// <summary>With the coupon panel up, only the panel goes.</summary>
    public override void Close()
    {
        if (IsCouponShown)
        {
            couponObject!.SetActive(false);
            return;
        }
        SetActive(false);
    }

    /// <summary>No button of the popup leads here yet: its coupon button is one of those still to come.</summary>
    public void PushedCouponButton()
    {
        if (!couponObject.Exists())
        {
            if (!Downloader.Instance.DownloadRecall(CouponPath, PushedCouponButton)) return;
            couponObject = AssetObject.CreateGameObject(CouponPath, Node);
            if (couponObject is null) return;
            GuiButton.AddClickEvent(Button[UI.CouponMain_ButtonOK], PushedSendCouponButton);
            GuiButton.AddClickEvent(Button[UI.CouponMain_ButtonClose], Close);
        }
        couponObject!.SetActive(true);
    }

    /// <summary>Passed on as typed, even empty: the lobby drops an empty code.</summary>
    public void PushedSendCouponButton() => manager?.PushedSendCouponButton(InputField[UI.CouponMain_MiddelBG_InputField]?.Text ?? string.Empty);
}
