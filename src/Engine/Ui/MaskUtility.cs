namespace Engine.Ui;

internal static class MaskUtility
{
    /// <summary>True when an enabled mask on <paramref name="node"/> clips its children.</summary>
    public static bool Clips(Node node, out bool showGraphic)
    {
        showGraphic = true;
        var clips = false;
        foreach (var c in node.ComponentList)
        {
            if (!c.Enabled || !c.IsAlive) continue;
            if (c is Mask m)
            {
                clips = true;
                showGraphic &= m.showMaskGraphic;
            }
            else if (c is RectMask)
            {
                clips = true;
            }
        }
        return clips;
    }

    /// <summary>The screen rectangle a mask on the node clips to, or null when nothing clips there.</summary>
    public static Rect? ClipOf(Node node, out bool showGraphic)
    {
        if (!Clips(node, out showGraphic)) return null;
        return (node.Transform as RectTransform ?? node.UseTransform<RectTransform>()).ScreenRectNow;
    }
}
