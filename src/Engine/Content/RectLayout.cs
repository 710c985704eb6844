using System.Numerics;

namespace Engine.Content;

/// <summary>
/// Where a rect transform sits in its parent, as a template writes it after presets and short
/// forms are worked out: anchors (fractions of the parent, bottom-left origin), pivot (fraction
/// of its own rectangle), the pivot's offset from the anchors and the size difference to them.
/// </summary>
public readonly record struct RectLayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta)
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The edges' distances from the anchors, bottom-left corner.</summary>
    public Vector2 OffsetMin => AnchoredPosition - SizeDelta * Pivot;

    /// <summary>The edges' distances from the anchors, top-right corner.</summary>
    public Vector2 OffsetMax => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);

    /// <summary>The layout whose edges sit at the given distances from the anchors.</summary>
    public static RectLayout FromOffsets(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        return new RectLayout(anchorMin, anchorMax, pivot, offsetMin + size * pivot, size);
    }

    /// <summary>
    /// The anchors of a named preset: a point (center, top-left, top, …), the whole parent
    /// (stretch), or a band along one edge or through the middle.
    /// </summary>
    public static bool TryPreset(string name, out Vector2 anchorMin, out Vector2 anchorMax)
    {
        (anchorMin, anchorMax) = name switch
        {
            "center" => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
            "top-left" => (new Vector2(0f, 1f), new Vector2(0f, 1f)),
            "top" => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            "top-right" => (new Vector2(1f, 1f), new Vector2(1f, 1f)),
            "left" => (new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)),
            "right" => (new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)),
            "bottom-left" => (new Vector2(0f, 0f), new Vector2(0f, 0f)),
            "bottom" => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
            "bottom-right" => (new Vector2(1f, 0f), new Vector2(1f, 0f)),
            "stretch" => (new Vector2(0f, 0f), new Vector2(1f, 1f)),
            "top-stretch" => (new Vector2(0f, 1f), new Vector2(1f, 1f)),
            "middle-stretch" => (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)),
            "bottom-stretch" => (new Vector2(0f, 0f), new Vector2(1f, 0f)),
            "left-stretch" => (new Vector2(0f, 0f), new Vector2(0f, 1f)),
            "center-stretch" => (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)),
            "right-stretch" => (new Vector2(1f, 0f), new Vector2(1f, 1f)),
            _ => (new Vector2(float.NaN), new Vector2(float.NaN)),
        };
        return !float.IsNaN(anchorMin.X);
    }

    public static readonly string[] PresetNames =
    {
        "center", "top-left", "top", "top-right", "left", "right", "bottom-left", "bottom", "bottom-right",
        "stretch", "top-stretch", "middle-stretch", "bottom-stretch", "left-stretch", "center-stretch", "right-stretch",
    };
}
