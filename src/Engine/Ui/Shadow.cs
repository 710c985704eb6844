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
}
