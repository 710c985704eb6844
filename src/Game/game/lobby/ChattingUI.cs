using System.Numerics;
using App;
using Engine;
using Engine.Ui;

namespace Game;

/// <summary>
/// The chat window: two header lines (notice and guide) that can be folded away, the history of
/// at most 30 lines, newest at the bottom, and the player's own input, which is only echoed here.
/// </summary>
[TemplatePath(Chatting.Path)]
public sealed class ChattingUI : ManagedGuiPopupObject<ChattingUIManager>
{
    public const int UserText = 10;
    public const int BoastText = 11;
    public const float LinePitch = 40f;

    public enum UI
    {
        ButtonCloseBg = 0,
        ChattingInput = 1,
        ChattingInputButton = 2,
        TextNotice = 3,
        TextGuide = 4,
        ToggleNotice = 5,
        ToggleGuide = 6,
        ChattingHistory = 7,
        TextOther = 8,
        TextMine = 9,
        TextBoast = 10,
    }

    /// <summary>The history list; templates in the order mine, other, boast.</summary>
    public sealed class ChattingScroll : GuiScrollView
    {
        public const int LimitCount = 30;
        public const int Mine = 0;
        public const int Other = 1;
        public const int Boast = 2;
    }

    public ChattingScroll? chattingScroll;

    /// <summary>Text ids whose format did not fit their arguments, told once each.</summary>
    private readonly HashSet<int> malformed = new();

    protected override void Awake()
    {
        base.Awake();
        if (GameObject[UI.ChattingHistory] is { } history)
        {
            chattingScroll = AssetObject.LoadComponent<ChattingScroll>(history);
            chattingScroll.Initialize(-LinePitch, true);
            foreach (var member in new[] { UI.TextMine, UI.TextOther, UI.TextBoast })
            {
                if (GameObject[member] is { } template) chattingScroll.RegisterItem(PathBelow(history, template));
            }
        }
        GuiButton.AddClickEvent(Button[UI.ButtonCloseBg], Close);
        GuiButton.AddClickEvent(Button[UI.ChattingInputButton], Send);
        InputField[UI.ChattingInput]?.OnEndEdit.AddListener(_ => Send());
        if (Toggle[UI.ToggleNotice] is { } notice)
        {
            notice.SetIsOnWithoutNotify(true);
            notice.OnValueChanged.AddListener(PushedNoticeToggle);
        }
        if (Toggle[UI.ToggleGuide] is { } guide)
        {
            guide.SetIsOnWithoutNotify(true);
            guide.OnValueChanged.AddListener(PushedGuideToggle);
        }
    }

    /// <summary>The names from the history down to one of its descendants.</summary>
    private static string[] PathBelow(Node root, Node node)
    {
        var names = new List<string>();
        for (var n = node; n is not null && !ReferenceEquals(n, root); n = n.Parent) names.Insert(0, n.Name);
        names.Insert(0, root.Name);
        return names.ToArray();
    }

    private bool NoticeOn => Toggle[UI.ToggleNotice]?.IsOn ?? false;

    private bool GuideOn => Toggle[UI.ToggleGuide]?.IsOn ?? false;

    public void Open()
    {
        if (Toggle[UI.ToggleNotice] is { } notice) notice.IsOn = true;
        if (Toggle[UI.ToggleGuide] is { } guide) guide.IsOn = true;
        GameObject[UI.TextNotice]?.SetActive(NoticeOn);
        GameObject[UI.TextGuide]?.SetActive(GuideOn);
        UpdateMask();
        SetActive(true);
    }

    /// <summary>Only hides: the history stays and lines keep coming.</summary>
    public override void Close() => SetActive(false);

    public void AddUserMessage(string name, string message) => Append(ChattingScroll.Other, UserText, new object?[] { name, message });

    public void AddSystemMessage(string name, int grade, string item) => Append(ChattingScroll.Boast, BoastText, new object?[] { name, grade, Chatting.ItemName(item) });

    /// <summary>The player's own line; nothing leaves the device.</summary>
    public void Send()
    {
        var field = InputField[UI.ChattingInput];
        var text = field?.Text;
        if (!string.IsNullOrEmpty(text) && chattingScroll is not null)
        {
            var name = NetworkSession.Verify() ? NetworkSession.Instance.Account?.Username : null;
            Append(ChattingScroll.Mine, UserText, new object?[] { name ?? string.Empty, text });
        }
        if (field is not null) field.Text = string.Empty;
    }

    private void Append(int template, int textId, object?[] args)
    {
        if (chattingScroll is null) return;
        string? line = null;
        if (Localization.GetText(textId) is not null)
        {
            line = Localization.GetText(textId, args);
            if (line is null)
            {
                // A language row whose placeholders do not fit: the line is dropped, and said once.
                if (malformed.Add(textId)) Log.Warning($"The chat's text {textId} cannot be formatted with its {args.Length} values; such lines are left out.");
                return;
            }
        }
        while (chattingScroll.Count > ChattingScroll.LimitCount - 1) chattingScroll.DeleteItem(0);
        var item = chattingScroll.CreateItem(template);
        if (item is null) return;
        GuiText.SetText(item, line ?? string.Empty);
    }

    public void PushedNoticeToggle(bool isOn)
    {
        if (GuideOn) SwapHeaders();
        GameObject[UI.TextNotice]?.SetActive(NoticeOn);
        UpdateMask();
    }

    public void PushedGuideToggle(bool isOn)
    {
        if (!NoticeOn) SwapHeaders();
        GameObject[UI.TextGuide]?.SetActive(GuideOn);
        UpdateMask();
    }

    private void SwapHeaders()
    {
        if (GameObject[UI.TextNotice]?.Transform is not RectTransform notice || GameObject[UI.TextGuide]?.Transform is not RectTransform guide) return;
        (notice.AnchoredPosition, guide.AnchoredPosition) = (guide.AnchoredPosition, notice.AnchoredPosition);
    }

    /// <summary>Each shown header takes one line off the top of the history.</summary>
    public void UpdateMask()
    {
        if (chattingScroll is null) return;
        var shown = (NoticeOn ? 1 : 0) + (GuideOn ? 1 : 0);
        var v = new Vector2(0f, -LinePitch * shown);
        chattingScroll.SetMask(v, new Vector3(v, 0f));
    }
}
