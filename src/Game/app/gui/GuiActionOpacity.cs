using Engine;
using Engine.Ui;

namespace App;

/// <summary>
/// Tweens an opacity that multiplies the alphas the graphics and shadows had when the tween woke:
/// those on its own object, or with <see cref="inChildren"/> all at or below it.
/// </summary>
public class GuiActionOpacity : GuiAction<float>
{
    public float from = 1f;
    public float to = 1f;
    public bool inChildren;

    private float opacity;
    private readonly Dictionary<Graphic, float> graphics = new();
    private readonly Dictionary<Shadow, float> shadows = new();

    /// <summary>The opacity last applied.</summary>
    public float Opacity => opacity;

    protected override float From => from;

    protected override float To => to;

    protected override float Current => opacity;

    protected override void Awake()
    {
        opacity = from;
        var found = inChildren ? Node.GetComponentsInChildren<Graphic>(includeInactive: true) : Node.GetComponents<Graphic>();
        foreach (var g in found) graphics[g] = g.color.A;
        var casts = inChildren ? Node.GetComponentsInChildren<Shadow>(includeInactive: true) : Node.GetComponents<Shadow>();
        foreach (var s in casts) shadows[s] = s.effectColor.A;
    }

    protected override void Apply(float value)
    {
        foreach (var (g, alpha) in graphics)
        {
            if (g.Exists()) g.color = g.color.WithAlpha(alpha * value);
        }
        foreach (var (s, alpha) in shadows)
        {
            if (s.Exists()) s.effectColor = s.effectColor.WithAlpha(alpha * value);
        }
        opacity = value;
    }

    protected override float Lerp(float a, float b, float k) => a + (b - a) * k;

    protected override bool Same(float a, float b) => a == b;
}
