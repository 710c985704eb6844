using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>One entry of a dropdown.</summary>
[Serializable]
public sealed class DropdownOption
{
    public string text = string.Empty;
    public Sprite? image;

    public DropdownOption()
    {
    }

    public DropdownOption(string text, Sprite? image = null)
    {
        this.text = text;
        this.image = image;
    }
}

/// <summary>
/// A choice of one option, shown in <see cref="captionText"/>. A tap opens the list of options
/// over all other UI (on a canvas of its own with a high sorting order, above a transparent
/// blocker that closes it when tapped outside); tapping an option selects it and closes the list.
/// Setting <see cref="Value"/> to the value it has notifies nothing; any other value is clamped to
/// the options (so -1 becomes the first entry) and reported as a change. The list is built from
/// <see cref="template"/> when given (its first descendant with a toggle or button is the entry,
/// <see cref="itemText"/> its label), otherwise plainly in the dropdown's own style.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public const int ListSortingOrder = 30000;

    public List<DropdownOption> options = new();
    public int value;
    public Text? captionText;
    public Image? captionImage;
    public RectTransform? template;
    public Text? itemText;
    public Image? itemImage;

    /// <summary>Height of an entry in a plain list; 0 takes the dropdown's own height.</summary>
    public float itemHeight;

    public Sprite? listSprite;
    public Color listColor = new(0.12f, 0.15f, 0.25f, 0.98f);
    public Color itemColor = new(1f, 1f, 1f, 0f);
    public Color selectedItemColor = new(1f, 1f, 1f, 0.15f);

    private Node? list;
    private Node? blocker;
    private int shownValue = int.MinValue;
    private string? shownText;

    /// <summary>Value-changed listeners, given the selected index.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list.Exists();

    /// <summary>The open list's node while it is shown.</summary>
    public Node? ListNode => list.Exists() ? list : null;

    /// <summary>The dropdown of the world whose list opened last and is still shown; none when no list is open.</summary>
    public static Dropdown? LastExpanded(World world) => OpenDropdowns.Of(world).Last();

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> entries)
    {
        options.AddRange(entries);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the selected option's text and image in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = value >= 0 && value < options.Count ? options[value] : null;
        if (captionText is not null) captionText.text = option?.text ?? string.Empty;
        if (captionImage is not null)
        {
            captionImage.sprite = option?.image;
            captionImage.Enabled = option?.image is not null;
        }
        shownValue = value;
        shownText = option?.text;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        base.Update();
        // A value or option text written straight into the fields shows too.
        var text = value >= 0 && value < options.Count ? options[value].text : null;
        if (value != shownValue || text != shownText) RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    private void Set(int v, bool notify)
    {
        if (v == value || options.Count == 0) return;
        value = Math.Clamp(v, 0, options.Count - 1);
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || options.Count == 0) return;
        var root = Canvas.SortRootOf(Node)?.RootCanvas;
        if (root is null) return;
        blocker = MakeBlocker(root);
        list = template is not null ? FromTemplate(template) : Plain();
        if (list is null)
        {
            Hide();
            return;
        }
        (list.GetComponent<LayoutElement>() ?? list.AddComponent<LayoutElement>()).ignoreLayout = true;
        var canvas = list.GetComponent<Canvas>() ?? list.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = ListSortingOrder;
        if (list.GetComponent<GraphicRaycaster>() is null) list.AddComponent<GraphicRaycaster>();
        KeepOnScreen((RectTransform)list.Transform);
        OpenDropdowns.Of(World).Add(this);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (list.Exists()) list.Destroy();
        if (blocker.Exists()) blocker.Destroy();
        // Gone from hits at once, though the nodes go at the end of the frame.
        list?.SetActive(false);
        blocker?.SetActive(false);
        list = null;
        blocker = null;
        OpenDropdowns.Of(World).Remove(this);
    }

    internal void OnItemTapped(int index)
    {
        Value = index;
        Hide();
    }

    private Node MakeBlocker(Canvas root)
    {
        var node = new Node("Blocker", root.Node);
        var rt = node.UseTransform<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var canvas = node.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = ListSortingOrder - 1;
        node.AddComponent<GraphicRaycaster>();
        node.AddComponent<Image>().color = Color.Clear;
        node.AddComponent<Button>().OnClick.AddListener(Hide);
        node.AddComponent<LayoutElement>().ignoreLayout = true;
        return node;
    }

    private Node Plain()
    {
        var height = itemHeight > 0 ? itemHeight : RectTransform.RectNow.Height;
        var node = new Node("Dropdown List", Node);
        var rt = node.UseTransform<RectTransform>();
        rt.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, height * options.Count));
        var back = node.AddComponent<Image>();
        back.color = listColor;
        back.sprite = listSprite;
        if (listSprite?.HasBorder == true) back.type = ImageType.Sliced;
        for (var i = 0; i < options.Count; i++)
        {
            var item = new Node($"Item {i}: {options[i].text}", node);
            item.UseTransform<RectTransform>().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0, -i * height), new Vector2(0, height));
            var image = item.AddComponent<Image>();
            image.color = i == value ? selectedItemColor : itemColor;
            item.AddComponent<Button>().colors.highlightedColor = Color.White;
            item.AddComponent<DropdownItem>().Bind(this, i);
            var label = new Node("Item Label", item);
            var lrt = label.UseTransform<RectTransform>();
            lrt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            lrt.OffsetMin = new Vector2(12, 0);
            lrt.OffsetMax = new Vector2(-12, 0);
            var text = label.AddComponent<Text>();
            text.text = options[i].text;
            text.raycastTarget = false;
            text.alignment = Alignment.MiddleLeft;
            if (captionText is not null)
            {
                text.font = captionText.font;
                text.fontSize = captionText.fontSize;
                text.color = captionText.color;
            }
        }
        return node;
    }

    private Node? FromTemplate(RectTransform source)
    {
        var prototype = FindEntry(source.Node);
        if (prototype is null)
        {
            Log.Warning($"The dropdown list template '{source.Node.Path}' has no entry with a toggle or a button.");
            return null;
        }
        var entryPath = RelativePath(source.Node, prototype);
        var textPath = itemText is not null ? RelativePath(prototype, itemText.Node) : null;
        var imagePath = itemImage is not null ? RelativePath(prototype, itemImage.Node) : null;

        var copy = source.Node.Clone(source.Node.Parent);
        copy.Name = "Dropdown List";
        copy.SetActive(true);
        var entry = copy.Find(entryPath)!;
        var container = entry.Parent!;
        var placeByHand = container.GetComponent<LayoutGroup>() is null;
        var entryRect = (RectTransform)entry.Transform;
        var step = entryRect.RectNow.Height;
        for (var i = 0; i < options.Count; i++)
        {
            var item = entry.Clone(container);
            item.Name = $"Item {i}: {options[i].text}";
            item.SetActive(true);
            if (placeByHand)
            {
                var r = (RectTransform)item.Transform;
                r.AnchoredPosition = entryRect.AnchoredPosition - new Vector2(0, i * step);
            }
            if (textPath is not null && (textPath.Length == 0 ? item : item.Find(textPath))?.GetComponent<Text>() is { } label) label.text = options[i].text;
            if (imagePath is not null && (imagePath.Length == 0 ? item : item.Find(imagePath))?.GetComponent<Image>() is { } picture)
            {
                picture.sprite = options[i].image;
                picture.Enabled = options[i].image is not null;
            }
            item.GetComponent<Toggle>()?.SetIsOnWithoutNotify(i == value);
            item.AddComponent<DropdownItem>().Bind(this, i);
        }
        entry.SetActive(false);
        return copy;
    }

    private static Node? FindEntry(Node node)
    {
        foreach (var child in node.ChildList)
        {
            if (child.GetComponent<Toggle>() is not null || child.GetComponent<Button>() is not null) return child;
            var found = FindEntry(child);
            if (found is not null) return found;
        }
        return null;
    }

    private static string RelativePath(Node from, Node to)
    {
        var parts = new List<string>();
        for (var n = to; n is not null && n != from; n = n.Parent) parts.Add(n.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>A list that would leave the bottom of the screen opens upwards instead.</summary>
    private void KeepOnScreen(RectTransform rt)
    {
        if (rt.ScreenRect.Y >= 0) return;
        var own = RectTransform.ScreenRect;
        if (own.YMax + rt.ScreenRect.Height > World.Screen.Height) return;
        rt.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 0f), Vector2.Zero, rt.SizeDelta);
    }
}
