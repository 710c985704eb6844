using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Finds the graphics under a screen point on its canvas (a root canvas or one that overrides
/// sorting): those that are enabled, active, marked as ray-cast targets, whose rectangle holds the
/// point and that no mask above clips away there. Top-most (drawn last) first.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    public Canvas? Canvas => Node.GetComponent<Canvas>();

    /// <summary>Adds this canvas's hits at <paramref name="screen"/> to <paramref name="hits"/>, top-most first.</summary>
    public void Raycast(Vector2 screen, List<UiHit> hits)
    {
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled || !canvas.IsSortRoot) return;
        canvas.EnsureLayout();
        var start = hits.Count;
        Walk(canvas, canvas.Node, screen, hits, isStart: true);
        hits.Reverse(start, hits.Count - start);
    }

    private static void Walk(Canvas canvas, Node node, Vector2 p, List<UiHit> hits, bool isStart)
    {
        if (!node.ActiveInHierarchy) return;
        if (!isStart && node.GetComponent<Canvas>() is { } nested && nested.Enabled && nested.overrideSorting) return;
        var rt = node.Transform as RectTransform ?? node.UseTransform<RectTransform>();
        foreach (var c in node.ComponentList)
        {
            if (c is Graphic { raycastTarget: true } g && g.Enabled && g.IsAlive && g.HitTest(p)) hits.Add(new UiHit(g, canvas, p));
        }
        // Outside a mask nothing below it can be hit.
        if (MaskUtility.Clips(node, out _) && !rt.ContainsScreenPointNow(p)) return;
        foreach (var child in node.ChildList) Walk(canvas, child, p, hits, isStart: false);
    }
}
