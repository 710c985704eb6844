using System.Numerics;

namespace Engine.Ui;

/// <summary>A shadow in four directions, which reads as an outline around the graphic.</summary>
public sealed class Outline : Shadow
{
    internal override void EmitCopies(UiEmitter emitter, Graphic graphic)
    {
        var d = effectDistance;
        Span<Vector2> offsets = stackalloc Vector2[] { new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y) };
        foreach (var o in offsets)
        {
            emitter.SetPass(o, effectColor, useGraphicAlpha);
            graphic.Populate(emitter);
        }
    }

    public override Rect Reach(Rect shape) => Spread(shape, -effectDistance, effectDistance);
}
