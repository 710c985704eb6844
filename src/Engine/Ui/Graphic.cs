using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Something a canvas draws in its node's rectangle. Its <see cref="color"/> is the stored colour;
/// a separate tint, which selectables cross-fade, multiplies it when drawn. A graphic with
/// <see cref="raycastTarget"/> set catches pointer hits inside its rectangle.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Catches hits; off lets taps pass through to what lies below.</summary>
    public bool raycastTarget = true;

    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private double fadeStart;
    private float fadeDuration;
    private bool fadeUnscaled;

    public RectTransform RectTransform => Node.Transform as RectTransform ?? Node.UseTransform<RectTransform>();

    /// <summary>The nearest canvas above (or on) this graphic's node.</summary>
    public Canvas? Canvas => Node.GetComponentInParent<Canvas>();

    /// <summary>The cross-fade tint as it stands now.</summary>
    public Color Tint
    {
        get
        {
            if (fadeDuration <= 0f) return fadeTo;
            var t = (float)((Now(fadeUnscaled) - fadeStart) / fadeDuration);
            return t >= 1f ? fadeTo : Color.Lerp(fadeFrom, fadeTo, t);
        }
    }

    /// <summary>The tint a running cross-fade ends at.</summary>
    public Color TargetTint => fadeTo;

    /// <summary>The colour it draws with: <see cref="color"/> times the tint.</summary>
    public Color DrawnColor => color * Tint;

    public bool IsFading => fadeDuration > 0f && Now(fadeUnscaled) - fadeStart < fadeDuration;

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds; 0 is at once.</summary>
    /// <param name="ignoreTimeScale">Runs on unscaled time, so a paused game still fades.</param>
    /// <param name="useAlpha">Fades the alpha too; otherwise the tint keeps its alpha.</param>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var current = Tint;
        if (!useAlpha) target = target.WithAlpha(current.A);
        fadeFrom = current;
        fadeTo = target;
        fadeUnscaled = ignoreTimeScale;
        fadeDuration = MathF.Max(0f, duration);
        fadeStart = Now(ignoreTimeScale);
    }

    /// <summary>Fades only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var current = Tint;
        CrossFadeColor(current.WithAlpha(alpha), duration, ignoreTimeScale, useAlpha: true);
    }

    /// <summary>True when a hit at the screen point lands on this graphic (its rectangle by default).</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform.ContainsScreenPointNow(screen);

    /// <summary>Adds this graphic's shapes, in its rectangle's space, to the emitter.</summary>
    protected internal abstract void Populate(UiEmitter emitter);

    protected internal override void Awake() => Node.UseTransform<RectTransform>();

    internal void EmitInto(UiEmitter emitter, RectTransform rt)
    {
        emitter.SetNode(rt, Tint);
        emitter.List.SetOrigin(Node);
        foreach (var c in Node.ComponentList)
        {
            if (c is Shadow effect && effect.Enabled && effect.IsAlive) effect.EmitCopies(emitter, this);
        }
        emitter.SetPass(Vector2.Zero, null, false);
        Populate(emitter);
    }

    private double Now(bool unscaled) => Node is null ? 0 : unscaled ? World.Clock.UnscaledTime : World.Clock.Time;
}
