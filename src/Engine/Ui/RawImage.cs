using Engine.Rendering;

namespace Engine.Ui;

/// <summary>Draws a whole texture, or the part of it in <see cref="uvRect"/> (v runs down the texture).</summary>
public sealed class RawImage : Graphic, ILayoutElement
{
    public Texture? texture;

    /// <summary>The part of the texture shown, in 0..1 texture coordinates; x and y move it.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    public int LayoutPriority => 0;

    public float GetMinSize(int axis) => 0;

    public float GetPreferredSize(int axis) =>
        texture is null ? 0 : axis == 0 ? texture.Width * uvRect.Width : texture.Height * uvRect.Height;

    public float GetFlexibleSize(int axis) => -1;

    protected internal override void Populate(UiEmitter emitter)
    {
        var rect = RectTransform.RectNow;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        emitter.Quad(texture, rect, uvRect, color);
    }
}
