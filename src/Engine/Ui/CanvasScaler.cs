using System.Numerics;

namespace Engine.Ui;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> screen pixels, whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is stretched to the screen, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}

/// <summary>Sets how many screen pixels a canvas unit takes, on a root canvas's node.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode scaleMode = ScaleMode.ConstantPixelSize;
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>For constant pixel size.</summary>
    public float scaleFactor = 1f;

    /// <summary>For scaling with the screen: 0 follows the width, 1 the height, between blends the two.</summary>
    public float matchWidthOrHeight = 0.5f;

    public float ScaleFor(Vector2 screen)
    {
        if (scaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1f;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        // Blending in log space keeps a screen twice as wide and half as tall at scale 1 with 0.5.
        var logWidth = MathF.Log2(screen.X / referenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / referenceResolution.Y);
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    protected internal override void OnEnable() => LayoutClock.RectChanged();

    protected internal override void OnDisable() => LayoutClock.RectChanged();
}
