/*
 * Wires the pause window's buttons once in Awake and passes their presses to the manager, which
 * the battle scene sets before it calls Open and then pauses battle time. Resuming hides the
 * window instead of destroying it, so the same object serves the next pause.
 */
using App;

namespace Game;

/// <summary>The pause popup: resume, leave, or go to the lobby; made on the first pause and reused.</summary>
[TemplatePath(Path)]
public sealed class BattlePauseUI : ManagedGuiPopupObject<BattlePauseUIManager>
{
    public enum UI
    {
        TextPause = 0,
        Term1_TextTerm = 1,
        Term2_TextTerm = 2,
        Term3_TextTerm = 3,
        Term4_TextTerm = 4,
        Term5_TextTerm = 5,
        ToggleBGMOn = 6,
        ToggleBGMOff = 7,
        ToggleFxOn = 8,
        ToggleFxOff = 9,
        ButtonOut = 10,
        ButtonLobby = 11,
        ButtonClose = 12,
    }

    public const string Path = "GUI/Prefab/Ingame/Story/StoryPause.prefab";
    /// <summary>
    /// First of six consecutive text ids: 1000011 is the title, 1000012 to 1000016 are the five
    /// terms.
    /// </summary>
    public const int PauseText = 1000011;
    public const string ResumeButton = "ButtonResume";

    /// <summary>
    /// Order matters: an entry's index picks its text id in Open.
    /// </summary>
    private static readonly UI[] Terms = { UI.Term1_TextTerm, UI.Term2_TextTerm, UI.Term3_TextTerm, UI.Term4_TextTerm, UI.Term5_TextTerm };

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.ButtonOut], PushedGoBackButton);
        GuiButton.AddClickEvent(Button[UI.ButtonLobby], PushedGoLobbyButton);
        GuiButton.AddClickEvent(Button[UI.ButtonClose], PushedResumeButton);
        // The window's own resume button does what its close mark does.
        GuiButton.AddClickEvent(Node, PushedResumeButton, new[] { ResumeButton });
        Toggle[UI.ToggleBGMOn]?.OnValueChanged.AddListener(PushedBgmToggle);
        Toggle[UI.ToggleBGMOff]?.OnValueChanged.AddListener(PushedBgmToggle);
    }

    public void Open()
    {
        GuiText.SetText(Text[UI.TextPause], Localization.GetText(PauseText));
        for (var i = 0; i < Terms.Length; i++) GuiText.SetText(Text[Terms[i]], Localization.GetText(PauseText + 1 + i));
        // Set on each opening, because the reused window would otherwise keep the state it was
        // left in.
        SetToggle(UI.ToggleBGMOn, false);
        SetToggle(UI.ToggleBGMOff, true);
        SetToggle(UI.ToggleFxOn, false);
        SetToggle(UI.ToggleFxOff, true);
        Node.SetActive(true);
    }

    private void SetToggle(UI member, bool on)
    {
        if (Toggle[member] is { } toggle) toggle.IsOn = on;
    }

    public void PushedResumeButton()
    {
        // The manager restarts battle time here; hiding alone would leave the fight frozen.
        manager?.PushedResumeButton();
        Node.SetActive(false);
    }

    /// <summary>
    /// Leaves the window showing; the manager handles the way out.
    /// </summary>
    public void PushedGoBackButton() => manager?.PushedGoBackButton();

    public void PushedGoLobbyButton() => manager?.PushedGoLobbyButton();

    // The sound settings live in the lobby's option popup; these toggles only show the choice.
    public void PushedBgmToggle(bool on)
    {
    }

    public void PushedFxToggle(bool on)
    {
    }

    /// <summary>
    /// Closing by any route must count as resuming, or time would stay paused.
    /// </summary>
    public override void Close() => PushedResumeButton();
}
