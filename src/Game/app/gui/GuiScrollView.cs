using System.Numerics;
using Engine;
using Engine.Ui;

namespace App;

/// <summary>
/// A list over the scroll view on its own object: registered template entries are cloned into the
/// content and laid out at a fixed pitch, oldest first or (with a negative pitch) newest first, and
/// the end of the list is kept in view once the entries overflow the viewport. Entries are never
/// recycled: each new one is a fresh clone, each deleted one is destroyed.
/// </summary>
public class GuiScrollView : GuiObject
{
    /// <summary>Keep the end of the list in view when the entries overflow the viewport.</summary>
    public bool latest = true;

    private bool reverse;
    private float size;
    private Vector2 origin;
    private readonly List<Node> cloneList = new();
    private readonly List<Node> itemList = new();
    private Engine.Ui.ScrollRect? scrollRect;

    public Engine.Ui.ScrollRect? Scroll
    {
        get
        {
            if (!scrollRect.Exists()) scrollRect = Node.GetComponent<Engine.Ui.ScrollRect>();
            return scrollRect;
        }
    }

    public virtual int Count => itemList.Count;

    /// <summary>The live entries, oldest first.</summary>
    public IReadOnlyList<Node> Items => itemList;

    public bool Reverse => reverse;

    public Vector2 Origin => origin;

    /// <summary>Sets the pitch (its sign the direction) and whether the newest entry is kept in view; lays nothing out.</summary>
    public virtual void Initialize(float size, bool newest)
    {
        latest = newest;
        this.size = size;
        reverse = size < 0;
    }

    /// <summary>
    /// Registers the object at the name path as the next template and hides it; the first one's
    /// position is the list's origin. Returns the last template index, also when nothing was found.
    /// </summary>
    public virtual int RegisterItem(string[] names)
    {
        var found = AssetObject.FindGameObject(Node, names);
        if (found is not null)
        {
            cloneList.Add(found);
            found.SetActive(false);
            if (cloneList.Count == 1)
            {
                var p = found.Transform.LocalPosition;
                origin = new Vector2(p.X, p.Y);
            }
        }
        return cloneList.Count - 1;
    }

    /// <summary>Shows a fresh clone of template <paramref name="index"/> as the newest entry; none for a bad index.</summary>
    public virtual Node? CreateItem(int index)
    {
        if (index < 0 || index >= cloneList.Count) return null;
        var template = cloneList[index];
        var item = AssetObject.Duplicate(template, parent: true);
        if (item is null) return null;
        item.SetActive(true);
        itemList.Add(item);
        Layout();
        return item;
    }

    public virtual bool DeleteItem(Node item)
    {
        if (!itemList.Remove(item)) return false;
        AssetObject.Destroy(item);
        Layout();
        return true;
    }

    public virtual bool DeleteItem(int index)
    {
        if (index < 0 || index >= itemList.Count) return false;
        return DeleteItem(itemList[index]);
    }

    /// <summary>Destroys every entry; the content keeps the size it had grown to.</summary>
    public virtual void Clear()
    {
        foreach (var item in itemList) AssetObject.Destroy(item);
        itemList.Clear();
        Layout();
    }

    /// <summary>Moves and resizes the viewport (the chat shrinks it under its notice bars), then lays out again.</summary>
    public void SetMask(Vector2 anchoredPosition, Vector3 sizeDelta)
    {
        var scroll = Scroll;
        if (scroll is not null)
        {
            var view = scroll.viewport ?? scroll.RectTransform;
            view.AnchoredPosition = anchoredPosition;
            view.SizeDelta = new Vector2(sizeDelta.X, sizeDelta.Y);
        }
        Layout();
    }

    private void Layout()
    {
        var scroll = Scroll;
        if (scroll is null || scroll.content is null) return;
        int axis;
        if (scroll.horizontal) axis = 0;
        else if (scroll.vertical) axis = 1;
        else return;
        var view = scroll.viewport ?? scroll.RectTransform;
        var content = scroll.content;
        var length = MathF.Abs(size * Count);
        var visible = axis == 0 ? view.Rect.Width : view.Rect.Height;
        var start = origin;
        if (length > visible)
        {
            var overflow = length - visible;
            content.SizeDelta = With(content.SizeDelta, axis, overflow);
            if (latest) content.AnchoredPosition = With(content.AnchoredPosition, axis, overflow);
            if (reverse) start = With(start, axis, Axis(start, axis) - overflow);
        }
        if (axis == 1 && reverse) start.Y -= view.OffsetMax.Y;
        for (var i = 0; i < Count; i++)
        {
            var item = reverse ? itemList[Count - 1 - i] : itemList[i];
            if (!item.Exists()) continue;
            var p = item.Transform.LocalPosition;
            item.Transform.LocalPosition = axis == 0 ? p with { X = start.X + size * i } : p with { Y = start.Y - size * i };
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    // ---- helpers for lists that use the first child of a content as their template ----

    /// <summary>Destroys every active child of the content; a hidden template stays.</summary>
    public static void ClearChildren(Engine.Ui.ScrollRect scroll)
    {
        if (scroll.content is null) return;
        AssetObject.DestroyChildren(scroll.content.Node, inactive: false);
    }

    public static void DisableChild(Engine.Ui.ScrollRect scroll, int childIndex)
    {
        var child = Child(scroll, childIndex);
        child?.SetActive(false);
    }

    public static RectTransform? GetChild(Engine.Ui.ScrollRect scroll, int childIndex) => Child(scroll, childIndex)?.Transform as RectTransform;

    /// <summary>A clone of the content's child beside it; none when there is no such child.</summary>
    public static Node? DuplicateChild(Engine.Ui.ScrollRect scroll, int childIndex) => AssetObject.Duplicate(Child(scroll, childIndex), parent: true);

    public static TComponent? DuplicateChild<TComponent>(Engine.Ui.ScrollRect scroll, int childIndex) where TComponent : Component, new() =>
        AssetObject.Duplicate<TComponent>(Child(scroll, childIndex), parent: true);

    /// <summary>
    /// Hides the content's first child and puts a shown copy of it beside it for each number from 1
    /// to <paramref name="count"/>, named by <paramref name="nameFormat"/>, then hands each to
    /// <paramref name="fill"/>. The copy is shown first: a hidden label is not found.
    /// </summary>
    public static void CopyTemplateRows(Engine.Ui.ScrollRect scroll, int count, string nameFormat, Action<int, Node> fill)
    {
        var template = GetChild(scroll, 0)?.Node;
        if (template is null) return;
        template.SetActive(false);
        for (var number = 1; number <= count; number++)
        {
            var row = AssetObject.Duplicate(template, parent: true);
            if (row is null) continue;
            row.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, nameFormat, number);
            row.SetActive(true);
            fill(number, row);
        }
    }

    /// <summary>
    /// Moves the content the least that shows <paramref name="target"/> whole in the view, along
    /// the axes the scroll view scrolls; a target already in view leaves the content where it is.
    /// </summary>
    public static void BringIntoView(Engine.Ui.ScrollRect scroll, RectTransform target)
    {
        if (scroll.content is not { } content) return;
        var view = scroll.viewport ?? scroll.RectTransform;
        var shown = view.Rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        target.GetScreenCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            if (!view.ScreenToLocal(corner, out var local)) return;
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        var move = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !scroll.horizontal : !scroll.vertical) continue;
            float low = Axis(min, axis), high = Axis(max, axis), viewLow = Axis(shown.Min, axis), viewHigh = Axis(shown.Max, axis);
            // The top (or left) edge wins when the target is larger than the view.
            var shift = axis == 1
                ? high > viewHigh ? viewHigh - high : low < viewLow ? viewLow - low : 0
                : low < viewLow ? viewLow - low : high > viewHigh ? viewHigh - high : 0;
            move = With(move, axis, shift);
        }
        if (move == Vector2.Zero) return;
        scroll.StopMovement();
        content.AnchoredPosition += move;
    }

    private static Node? Child(Engine.Ui.ScrollRect scroll, int childIndex)
    {
        var content = scroll.content?.Node;
        return content is not null && childIndex >= 0 && childIndex < content.ChildCount ? content.GetChild(childIndex) : null;
    }
}
