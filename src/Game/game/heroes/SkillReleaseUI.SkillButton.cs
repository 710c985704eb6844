using App;

namespace Game;

public sealed partial class SkillReleaseUI
{
    /// <summary>One skill of the window: a compose position's toggle, or the copy in the right-hand panel.</summary>
    [TemplatePath(Path, "Window/ToggleGroup/Compose1")]
    public sealed class SkillButton : GuiObject
    {
        public enum UI
        {
            Select, TextNumber, TextSkillName, Stat, Stat_TextStat, Stat_TextStatCount, None,
        }

        public SkillItem? Skill { get; private set; }

        /// <summary>The opened skill is number 1, the positions 0 to 3 are 2 to 5.</summary>
        public void Initialize(SkillItem? skill, int index)
        {
            Skill = skill;
            GuiText.SetText(Text[UI.TextSkillName], skill?.SkillSpec.Name ?? string.Empty);
            GameObject[UI.Stat]?.SetActive(skill is not null);
            GameObject[UI.None]?.SetActive(skill is null);
            if (Text[UI.TextNumber] is { } number) GuiText.SetText(number, Document.Text.String(index + 2));
        }

        /// <summary>Switches the button's own toggle on; the panel's copies have none.</summary>
        public void Select()
        {
            if (Node.GetComponent<Engine.Ui.Toggle>() is { } toggle) toggle.IsOn = true;
        }
    }
}
