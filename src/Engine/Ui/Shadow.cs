using System.Numerics;

namespace Engine.Ui;

/// <summary>Draws the graphic on its node once more, behind it, offset and in the effect colour.</summary>
public class Shadow : Component
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units; the default falls to the lower right.</summary>
    public Vector2 effectDistance = new(1f, -1f);

    /// <summary>Multiplies the effect's alpha by the drawn shape's alpha.</summary>
    public bool useGraphicAlpha = true;

    internal virtual void EmitCopies(UiEmitter emitter, Graphic graphic)
    {
        emitter.SetPass(effectDistance, effectColor, useGraphicAlpha);
        graphic.Populate(emitter);
    }

    /// <summary>The box, in the graphic's space, of a shape drawn in <paramref name="shape"/> together with its copies.</summary>
    public virtual Rect Reach(Rect shape) => Spread(shape, effectDistance, effectDistance);

    /// <summary>The shape's box grown to hold it moved by every offset from <paramref name="low"/> to <paramref name="high"/>.</summary>
    protected static Rect Spread(Rect shape, Vector2 low, Vector2 high)
    {
        var min = Vector2.Min(low, high);
        var max = Vector2.Max(low, high);
        min = Vector2.Min(min, Vector2.Zero);
        max = Vector2.Max(max, Vector2.Zero);
        return Rect.FromMinMax(shape.Min + min, shape.Max + max);
    }
}
