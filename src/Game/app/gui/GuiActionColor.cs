/*
 * Fits the generic tween to a colour, reading and writing the graphic found at wake; without one,
 * runs still keep time but show nothing.
 */
using Engine;
using Engine.Ui;

namespace App;

/// <summary>Tweens the colour of the graphic on its own object.</summary>
public class GuiActionColor : GuiAction<Color>
{
    public Color from = Color.White;
    public Color to = Color.White;

    private Graphic? image;

    protected override Color From => from;

    protected override Color To => to;

    /// <summary>
    /// Becomes the start colour when a running tween is redirected, so the change does not jump.
    /// </summary>
    protected override Color Current => image.Exists() ? image.color : Color.White;

    protected override void Awake() => image = Node.GetComponent<Graphic>();

    protected override void Apply(Color value)
    {
        if (image.Exists()) image.color = value;
    }

    protected override Color Lerp(Color a, Color b, float k) => Color.Lerp(a, b, k);

    protected override bool Same(Color a, Color b) => a == b;
}
