using Engine.Animation;
using Engine.Ui;

namespace App;

/// <summary>
/// Base of every screen, window, popup and list entry: cached lookups of its template's child
/// widgets, keyed by the members of the screen's own nested enumeration <c>UI</c> (or by string).
/// Each lookup object is made on first use and kept; it is rooted at the screen's own object.
/// </summary>
public abstract class GuiObject : MonoObject
{
    private GameObjects? _gameobject;
    private Components<Engine.Ui.Text>? _text;
    private Components<Engine.Ui.Image>? _image;
    private Components<Engine.Ui.Button>? _button;
    private Components<Engine.Ui.Toggle>? _toggle;
    private Components<Engine.Ui.ToggleGroup>? _toggleGroup;
    private Components<Engine.Ui.Dropdown>? _dropdown;
    private Components<Engine.Ui.InputField>? _inputfield;
    private Components<Engine.Ui.Slider>? _slider;
    private Components<Engine.Ui.ScrollRect>? _scrollRect;
    private Components<ClipPlayer>? _animation;
    private Components<StateMachine>? _animator;
    private Components<App.GuiAction>? _action;

    public GameObjects GameObject => _gameobject ??= new GameObjects(Node);

    public Components<Engine.Ui.Text> Text => _text ??= new Components<Engine.Ui.Text>(Node);

    public Components<Engine.Ui.Image> Image => _image ??= new Components<Engine.Ui.Image>(Node);

    public Components<Engine.Ui.Button> Button => _button ??= new Components<Engine.Ui.Button>(Node);

    public Components<Engine.Ui.Toggle> Toggle => _toggle ??= new Components<Engine.Ui.Toggle>(Node);

    public Components<ToggleGroup> ToggleGroup => _toggleGroup ??= new Components<ToggleGroup>(Node);

    public Components<Engine.Ui.Dropdown> Dropdown => _dropdown ??= new Components<Engine.Ui.Dropdown>(Node);

    public Components<Engine.Ui.InputField> InputField => _inputfield ??= new Components<Engine.Ui.InputField>(Node);

    public Components<Engine.Ui.Slider> Slider => _slider ??= new Components<Engine.Ui.Slider>(Node);

    public Components<Engine.Ui.ScrollRect> ScrollRect => _scrollRect ??= new Components<Engine.Ui.ScrollRect>(Node);

    /// <summary>The clip players (keyframed clips by name).</summary>
    public Components<ClipPlayer> Animation => _animation ??= new Components<ClipPlayer>(Node);

    /// <summary>The animation state machines.</summary>
    public Components<StateMachine> Animator => _animator ??= new Components<StateMachine>(Node);

    public Components<App.GuiAction> GuiAction => _action ??= new Components<App.GuiAction>(Node);
}
