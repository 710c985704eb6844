/*
 * Links the viewer's widgets to the viewer scene in both directions. Awake turns button presses
 * and slider moves into calls on the manager, and the Show methods write the texts they are given
 * back into the widgets. The slider is used both ways, so ShowPose and the slider's listener share
 * a flag that keeps a written value from coming back as a player's move.
 */
using System.Globalization;
using App;
using Game;

namespace Tool;

/// <summary>The viewer's controls and read-outs; every press goes to the viewer scene.</summary>
[TemplatePath(ViewerScene.Path)]
public sealed class ViewerUI : ManagedGuiObject<ViewerScene>
{
    public enum UI
    {
        ButtonBodyPrev = 0,
        ButtonBodyNext = 1,
        TextBody = 2,
        ButtonMotionPrev = 3,
        ButtonMotionNext = 4,
        TextMotion = 5,
        ButtonPlayMotion = 6,
        ButtonSkillPrev = 7,
        ButtonSkillNext = 8,
        TextSkill = 9,
        ButtonPlaySkill = 10,
        SliderPose = 11,
        TextPose = 12,
        ButtonTurn = 13,
        ButtonDuel = 14,
        TextStatus = 15,
        TextPoints = 16,
        TextEvents = 17,
    }

    /// <summary>
    /// True only while ShowPose writes the slider, so that the listener added in Awake can tell
    /// that write from a player's drag.
    /// </summary>
    private bool quiet;

    protected override void Awake()
    {
        // The manager is looked up at each press, not here, so a press while there is none does
        // nothing. Steps are relative: -1 goes back, 1 goes forward.
        GuiButton.AddClickEvent(Button[UI.ButtonBodyPrev], () => manager?.NextBody(-1));
        GuiButton.AddClickEvent(Button[UI.ButtonBodyNext], () => manager?.NextBody(1));
        GuiButton.AddClickEvent(Button[UI.ButtonMotionPrev], () => manager?.NextMotion(-1));
        GuiButton.AddClickEvent(Button[UI.ButtonMotionNext], () => manager?.NextMotion(1));
        GuiButton.AddClickEvent(Button[UI.ButtonPlayMotion], () => manager?.PlayMotion());
        GuiButton.AddClickEvent(Button[UI.ButtonSkillPrev], () => manager?.NextSkill(-1));
        GuiButton.AddClickEvent(Button[UI.ButtonSkillNext], () => manager?.NextSkill(1));
        GuiButton.AddClickEvent(Button[UI.ButtonPlaySkill], () => manager?.PlaySkill());
        GuiButton.AddClickEvent(Button[UI.ButtonTurn], () => manager?.Turn());
        GuiButton.AddClickEvent(Button[UI.ButtonDuel], () => manager?.Duel());
        Slider[UI.SliderPose]?.OnValueChanged.AddListener(slider =>
        {
            if (!quiet) manager?.Freeze(slider.Value);
        });
    }

    public void ShowChoices(string body, string motion, string skill)
    {
        GuiText.SetText(Text[UI.TextBody], body);
        GuiText.SetText(Text[UI.TextMotion], motion);
        GuiText.SetText(Text[UI.TextSkill], skill);
    }

    public void ShowPoints(string points) => GuiText.SetText(Text[UI.TextPoints], points);

    /// <summary>
    /// Replaces the whole text, one event to a line; an empty list clears it.
    /// </summary>
    public void ShowEvents(IReadOnlyList<string> lines) => GuiText.SetText(Text[UI.TextEvents], string.Join("\n", lines));

    public void ShowStatus(string status) => GuiText.SetText(Text[UI.TextStatus], status);

    /// <summary>The slider and its read-out at a freeze, without freezing again.</summary>
    public void ShowPose(float value, string list)
    {
        if (Slider[UI.SliderPose] is { } slider)
        {
            // The flag must be up before the value is written, because the listener would
            // otherwise call Freeze again for a pose that is already frozen.
            quiet = true;
            slider.Value = value;
            quiet = false;
        }
        // The value is a fraction: 0.25 reads "25%", in the same format whatever the system's
        // culture.
        GuiText.SetText(Text[UI.TextPose], string.Format(CultureInfo.InvariantCulture, "{0:0}%", value * 100f));
        ShowStatus(string.Format(CultureInfo.InvariantCulture, ViewerScene.Text(ViewerScene.FrozenText), list, value * 100f));
    }
}
