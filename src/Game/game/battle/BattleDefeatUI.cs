/*
 * Passes the defeat popup's three button presses to its manager, which decides what each one does;
 * without a manager a press does nothing.
 */
using App;

namespace Game;

/// <summary>The defeat popup: restart, or back to the lobby.</summary>
[TemplatePath(Path)]
public sealed class BattleDefeatUI : ManagedGuiPopupObject<BattleDefeatUIManager>
{
    public enum UI
    {
        ButtonExit = 0,
        ButtonLobby = 1,
        ButtonRestart = 2,
    }

    public const string Path = "GUI/Prefab/Ingame/Lose.prefab";

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.ButtonExit], PushedDefeatExitButton);
        GuiButton.AddClickEvent(Button[UI.ButtonLobby], PushedDefeatLobbyButton);
        GuiButton.AddClickEvent(Button[UI.ButtonRestart], PushedRestartButton);
    }

    public void PushedDefeatExitButton() => manager?.PushedDefeatExitButton();

    public void PushedDefeatLobbyButton() => manager?.PushedDefeatLobbyButton();

    public void PushedRestartButton() => manager?.PushedRestartButton();

    /// <summary>
    /// Closing counts as pressing exit, so the manager hears of it the same way and the popup does
    /// not close itself here.
    /// </summary>
    public override void Close() => PushedDefeatExitButton();
}
