/*
 * Turns a tap on one of five mode buttons into a single call on the manager, naming the mode.
 * Awake does the wiring: Bind pairs each button with its mode and hides its new-mark node, and the
 * exit button closes the screen. Opening and closing go through CurtainScreen, and without a
 * manager a mode tap does nothing.
 */
using App;
using Engine;

namespace Game;

/// <summary>The play-mode hub: story, day stages, tower, labyrinth and training. Only the story leads on today.</summary>
[TemplatePath(Path)]
public sealed class SingleModeUI : ManagedGuiPopupObject<SingleModeUIManager>
{
    public const string Path = "GUI/Prefab/Mode/SingleMode.prefab";

    public enum Buttons
    {
        Story = 0,
        Week = 1,
        Tower = 2,
        Labyrinth = 3,
        Training = 4,
    }

    public enum UI
    {
        ButtonStory = 0,
        ButtonStory_Lock = 1,
        ButtonStory_NewMark = 2,
        ButtonDay = 3,
        ButtonDay_Lock = 4,
        ButtonDay_NewMark = 5,
        ButtonTower = 6,
        ButtonTower_Lock = 7,
        ButtonTower_NewMark = 8,
        ButtonLabyrinth = 9,
        ButtonLabyrinth_Lock = 10,
        ButtonLabyrinth_NewMark = 11,
        ButtonTrainning = 12,
        ButtonTrainning_Lock = 13,
        ButtonTrainning_NewMark = 14,
        ButtonArrowRight = 15,
        ButtonArrowLeft = 16,
        ButtonExit = 17,
    }

    /// <summary>
    /// Filled by Bind during Awake. A mode whose mark node was not found has no entry, so look
    /// modes up with TryGetValue.
    /// </summary>
    public readonly Dictionary<Buttons, Node> marks = new();

    protected override void Awake()
    {
        base.Awake();
        Bind(UI.ButtonStory, UI.ButtonStory_NewMark, Buttons.Story);
        Bind(UI.ButtonDay, UI.ButtonDay_NewMark, Buttons.Week);
        Bind(UI.ButtonTower, UI.ButtonTower_NewMark, Buttons.Tower);
        Bind(UI.ButtonLabyrinth, UI.ButtonLabyrinth_NewMark, Buttons.Labyrinth);
        Bind(UI.ButtonTrainning, UI.ButtonTrainning_NewMark, Buttons.Training);
        GuiButton.AddClickEvent(Button[UI.ButtonArrowLeft], PushedLeftButton);
        GuiButton.AddClickEvent(Button[UI.ButtonArrowRight], PushedRgihtButton);
        GuiButton.AddClickEvent(Button[UI.ButtonExit], Close);
    }

    /// <summary>
    /// The click is wired before the mark is looked up, so a mode without a mark node still
    /// responds. Each call captures its own mode: ButtonDay, for one, reports Buttons.Week.
    /// </summary>
    private void Bind(UI button, UI mark, Buttons mode)
    {
        GuiButton.AddClickEvent(Button[button], () => PushedSingleModeButton(mode));
        if (GameObject[mark] is not { } node) return;
        marks[mode] = node;
        node.SetActive(false);
    }

    public void Initialize()
    {
    }

    public void PushedSingleModeButton(Buttons button) => manager?.PushedSingleModeButton(button);

    /// <summary>The hub has one page; the arrows are there for the pages to come.</summary>
    public void PushedLeftButton()
    {
    }

    public void PushedRgihtButton()
    {
    }

    public void Open() => CurtainScreen.Open(this);

    public override void Close() => CurtainScreen.Close(this);
}
