using App;
using Engine;

namespace Game;

/// <summary>
/// The standard message boxes: a one-button notice, a two-button question and the failed-reply box,
/// on canvas 4, all over one shared dim background on canvas 0. The background shows while any box
/// is open; a box leaves the list of open boxes when it is destroyed, however that happens (a scene
/// change destroys the boxes with the other screens), so the background never outlives the boxes.
/// </summary>
public sealed class DialogBox : GuiDialog
{
    public enum Types
    {
        Button1 = 0,
        Button2 = 1,
    }

    public const string CloseLabel = "ButtonClose";
    public const string TitleLabel = "TextPopupTitle";
    public const string MessageLabel = "TextContent";
    public const string BackgroundPath = "GUI/Scrim.prefab";
    public const string FailedMessage = "failed.";

    /// <summary>The canvas the boxes go on.</summary>
    public const int BoxCanvas = 4;

    /// <summary>The common not-available notice.</summary>
    public const int BlockingTitle = 1000001;
    public const int BlockingMessage = 1000002;

    private static readonly Color BackgroundColor = new(0f, 0f, 0f, 0.5f);

    private static readonly Dictionary<Types, string> paths = new()
    {
        [Types.Button1] = "GUI/DialogBox/PopupOneButton.prefab",
        [Types.Button2] = "GUI/DialogBox/PopupTwoButton.prefab",
    };

    private static readonly Dictionary<Types, string[]> buttons = new()
    {
        [Types.Button1] = new[] { "ButtonOK" },
        [Types.Button2] = new[] { "ButtonCancle", "ButtonOK" },
    };

    private static readonly List<DialogBox> dialogList = new();
    private static Engine.Ui.Image? background;

    static DialogBox()
    {
        StaticState.Register(() =>
        {
            dialogList.Clear();
            background = null;
        });
    }

    /// <summary>The open boxes, in opening order.</summary>
    public static IReadOnlyList<DialogBox> Dialogs => dialogList;

    /// <summary>The shared dim background, while it exists.</summary>
    public static Engine.Ui.Image? Background => background.Exists() ? background : null;

    public static string? PathOf(Types type) => paths.GetValueOrDefault(type);

    /// <summary>The child name of an answer button; none past the type's buttons.</summary>
    public static string? ButtonLabel(Types type, int index) =>
        buttons.TryGetValue(type, out var names) && index >= 0 && index < names.Length ? names[index] : null;

    public static DialogBox? Notify(string? title, string? message) => Notify(title, message, null);

    public static DialogBox? Notify(int title, int message) => Notify(Localization.GetText(title), Localization.GetText(message));

    /// <summary>A notice whose "ButtonOK" closes it and then runs the callback; the close button only closes.</summary>
    public static DialogBox? Notify(string? title, string? message, Action? callback) => Notify(title, message, callback, BoxCanvas);

    /// <summary>A notice on the given canvas, for one that must show over a scene's own popups.</summary>
    public static DialogBox? Notify(string? title, string? message, Action? callback, int canvas)
    {
        var box = Create(Types.Button1, title, message, canvas);
        if (box is null) return null;
        box.AddButtonEvent(CloseLabel, box.Close);
        box.AddButtonEvent(ButtonLabel(Types.Button1, 0)!, () => box.Answer(callback));
        return box;
    }

    public static DialogBox? Notify(int title, int message, Action? callback) =>
        Notify(Localization.GetText(title), Localization.GetText(message), callback);

    /// <summary>A question whose "ButtonOK" closes it and runs the callback; the close and cancel buttons only close.</summary>
    public static DialogBox? Question(string? title, string? message, Action? callback) => Question(title, message, callback, BoxCanvas);

    /// <summary>A question on the given canvas, for one that must show over a scene's own popups.</summary>
    public static DialogBox? Question(string? title, string? message, Action? callback, int canvas)
    {
        var box = Create(Types.Button2, title, message, canvas);
        if (box is null) return null;
        box.AddButtonEvent(CloseLabel, box.Close);
        box.AddButtonEvent(ButtonLabel(Types.Button2, 0)!, box.Close);
        box.AddButtonEvent(ButtonLabel(Types.Button2, 1)!, () => box.Answer(callback));
        return box;
    }

    public static DialogBox? Question(int title, int message, Action? callback) =>
        Question(Localization.GetText(title), Localization.GetText(message), callback);

    /// <summary>The box for a failed reply: titled with the reply's keyword and reading "failed.".</summary>
    public static DialogBox? Error(NetworkPacket packet) => Notify(packet.Type, FailedMessage);

    /// <summary>The common not-available notice.</summary>
    public static DialogBox? Blocking() => Notify(BlockingTitle, BlockingMessage);

    /// <summary>Whether the box is still up: none of its buttons, the back key, <see cref="Clear"/> or its destruction has put it away.</summary>
    public bool IsOpen => this.Exists() && dialogList.Contains(this);

    /// <summary>Hides the dim background and closes every open box.</summary>
    public static void Clear()
    {
        ShowBackground(false);
        foreach (var box in dialogList.ToArray()) box.Close();
        dialogList.Clear();
    }

    /// <summary>Closes this box if it is open; the dim background goes with the last open box.</summary>
    public override void Close()
    {
        if (!dialogList.Remove(this)) return;
        AssetObject.Destroy(Node);
        if (!AnyOpen()) ShowBackground(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (dialogList.Remove(this) && !AnyOpen()) ShowBackground(false);
    }

    private void Answer(Action? callback)
    {
        Close();
        callback?.Invoke();
    }

    private static DialogBox? Create(Types type, string? title, string? message, int canvas)
    {
        if (!paths.TryGetValue(type, out var path)) return null;
        if (!Easel.Verify()) return null;
        if (canvas != BoxCanvas && !Easel.Instance.Canvases.ContainsKey(canvas)) Easel.Instance.CreateCanvas(canvas, 1);
        var box = Easel.Instance.CreateComponent<DialogBox>(path, Easel.Tag.None, canvas, 0);
        if (box is null) return null;
        box.SetLabel(title, new[] { TitleLabel });
        box.SetLabel(message, new[] { MessageLabel });
        dialogList.Add(box);
        ShowBackground(true);
        return box;
    }

    /// <summary>Only boxes still alive count: one destroyed with its scene no longer holds the background up.</summary>
    public static bool AnyOpen()
    {
        dialogList.RemoveAll(box => !box.Exists());
        return dialogList.Count > 0;
    }

    private static void ShowBackground(bool show)
    {
        if (background.Exists())
        {
            background.Node.SetActive(show);
            return;
        }
        if (!show || !Easel.Verify()) return;
        background = Easel.Instance.CreateComponent<Engine.Ui.Image>(BackgroundPath, Easel.Tag.None, 0, 0);
        if (background is not null) background.color = BackgroundColor;
    }
}
