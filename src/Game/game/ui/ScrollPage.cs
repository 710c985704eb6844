using App;
using Engine;
using Engine.Ui;

namespace Game;

/// <summary>
/// A row of page dots that lights the dot of the page a scroll view's content shows. Each dot's
/// first child is its highlight. A lone child is the dot template; otherwise every child is a dot
/// and the first one is also the template.
/// </summary>
public sealed class ScrollPage : GuiObject
{
    public enum Direction
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public Direction direction;

    /// <summary>The content distance of one page.</summary>
    public float pageSize;

    public Node? pageObject;

    public ScrollRect? scroll;

    private readonly List<Node> pagePoints = new();

    public IReadOnlyList<Node> Dots => pagePoints;

    protected override void Awake()
    {
        if (Node.ChildCount == 1)
        {
            pageObject = Node.GetChild(0);
            pageObject.SetActive(false);
            return;
        }
        foreach (var child in Node.Children) pagePoints.Add(child);
        if (Node.ChildCount > 0) pageObject = Node.GetChild(0);
    }

    public void Initialize(Direction direction, ScrollRect? scroll, float pageSize)
    {
        this.direction = direction;
        this.scroll = scroll;
        this.pageSize = pageSize;
    }

    public void AddPage()
    {
        var dot = AssetObject.Duplicate(pageObject, parent: true);
        if (dot is null) return;
        dot.SetActive(true);
        pagePoints.Add(dot);
    }

    /// <summary>Lights only the dot at <paramref name="page"/>, clamped to the dots there are.</summary>
    public void SetPage(int page)
    {
        page = Handy.Set.Clamp(page, 0, pagePoints.Count - 1);
        for (var i = 0; i < pagePoints.Count; i++)
        {
            var dot = pagePoints[i];
            if (dot.Exists() && dot.ChildCount > 0) dot.GetChild(0).SetActive(i == page);
        }
    }

    /// <summary>The page the content shows at an anchored position.</summary>
    public int PageAt(float position)
    {
        if (direction == Direction.Horizontal)
        {
            var b = position + pageSize / 2f;
            return b > 0 ? 0 : (int)MathF.Floor(MathF.Abs(b) / pageSize) + 1;
        }
        var v = position - pageSize / 2f;
        return v <= 0 ? 0 : (int)MathF.Floor(v / pageSize) + 1;
    }

    protected override void Update()
    {
        var content = scroll.Exists() ? scroll.content : null;
        if (content is null || pageSize <= 0) return;
        var at = content.AnchoredPosition;
        SetPage(PageAt(direction == Direction.Horizontal ? at.X : at.Y));
    }
}
