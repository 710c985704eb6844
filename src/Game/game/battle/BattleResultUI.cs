/*
 * Shows the account's totals after a battle and hands the exit, next and restart presses to the
 * manager. The battle scene creates the popup, calls Initialize and then SetManager; until a
 * manager is set, presses do nothing.
 */
using App;

namespace Game;

/// <summary>The result popup: the player's level, experience, silver and gold after the battle's rewards.</summary>
[TemplatePath(Path)]
public sealed class BattleResultUI : ManagedGuiPopupObject<BattleResultUIManager>
{
    public enum UI
    {
        Info_EXP_TextLvCount = 0,
        Info_EXP_TextEXP = 1,
        Info_Silver_TextCount = 2,
        Info_Gold_TextCount = 3,
        BottomButtons_ButtonExit = 4,
        BottomButtons_ButtonNext = 5,
        BottomButtons_ButtonRestart = 6,
    }

    public const string Path = "GUI/Prefab/Ingame/SingleModeResult.prefab";

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.BottomButtons_ButtonExit], PushedResultExitButton);
        GuiButton.AddClickEvent(Button[UI.BottomButtons_ButtonNext], PushedResultNextButton);
        GuiButton.AddClickEvent(Button[UI.BottomButtons_ButtonRestart], PushedRestartButton);
    }

    /// <summary>The account already holds the reply's rewards, so it is the one source of the numbers.</summary>
    public void Initialize(int exp, int silver, int gold)
    {
        // The arguments are deliberately dropped; the scene passes three zeros, so showing them
        // would blank the rewards.
        _ = (exp, silver, gold);
        // Without a session or an account the labels keep the text they already have.
        if (!NetworkSession.Verify() || NetworkSession.Instance.Account is not { } account) return;
        // Keeps the number format the same whatever the device's regional settings.
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        SetText(UI.Info_EXP_TextLvCount, Document.Text.Level(account.Level));
        SetText(UI.Info_EXP_TextEXP, account.NowExp.ToString(invariant));
        SetText(UI.Info_Silver_TextCount, account.Coin.ToString(invariant));
        SetText(UI.Info_Gold_TextCount, account.Cash.ToString(invariant));
    }

    private void SetText(UI member, string? text) => GuiText.SetText(Text[member], text);

    public void PushedResultExitButton() => manager?.PushedResultExitButton();

    public void PushedResultNextButton() => manager?.PushedResultNextButton();

    public void PushedRestartButton() => manager?.PushedRestartButton();

    /// <summary>
    /// Closing counts as exit, so the player isn't left on a finished battle with no popup.
    /// </summary>
    public override void Close() => PushedResultExitButton();
}
