using System.Numerics;
using Engine.Content;

namespace Engine.Tests.Content;

/// <summary>Stands in for the UI's rect transform: keeps what a template's rect asked for.</summary>
public sealed class TestRectTransform : Transform, IRectLayoutTarget
{
    public Vector2 anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta;

    public void ApplyRectLayout(RectLayout layout)
    {
        anchorMin = layout.AnchorMin;
        anchorMax = layout.AnchorMax;
        pivot = layout.Pivot;
        anchoredPosition = layout.AnchoredPosition;
        sizeDelta = layout.SizeDelta;
    }

    public RectLayout Layout => new(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
}
