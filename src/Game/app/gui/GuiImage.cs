/*
 * Lets an animated value drive an image's fill amount through the Set and Get overrides, and moves
 * or tints the same object. While no image is found, writes do nothing and reads give 0.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Ui;

namespace App;

/// <summary>An image's fill amount as an animated value, with its position and colour.</summary>
public class GuiImage : Analog
{
    private Engine.Ui.Image? uiImage;
    private RectTransform? rectTransform;

    private Engine.Ui.Image? Widget
    {
        get
        {
            // The search runs again on each access until an image is found, and once more if the
            // kept one stops existing.
            if (!uiImage.Exists()) uiImage = AssetObject.FindComponent<Engine.Ui.Image>(Node);
            return uiImage;
        }
    }

    public RectTransform RectTransform => rectTransform ??= Node.Transform as RectTransform ?? Node.UseTransform<RectTransform>();

    protected override void Set(float value)
    {
        if (Widget is { } image) image.fillAmount = value;
    }

    protected override float Get() => Widget?.fillAmount ?? 0f;

    public virtual void SetPosition(float x, float y) => RectTransform.AnchoredPosition = new Vector2(x, y);

    public void SetColor(Color color)
    {
        if (Widget is { } image) image.color = color;
    }

    /// <summary>A new image stretched over <paramref name="parent"/>, with a box collider of <paramref name="size"/>.</summary>
    public static Engine.Ui.Image? CreatePanel(Node? parent, Vector3 size)
    {
        if (!parent.Exists()) return null;
        var image = AssetObject.NewComponent<Engine.Ui.Image>(parent);
        image.Node.AddComponent<BoxCollider>().size = size;
        var rt = image.RectTransform;
        // Anchors at (0,0) and (1,1) with a zero size delta make the rectangle equal its parent's:
        // 200 by 100 gives 200 by 100. The collider keeps the given size instead.
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return image;
    }
}
