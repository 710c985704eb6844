using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Immediate-mode text drawn over everything else: whoever wants a label calls
/// <see cref="Draw(string, Rect, Color, float)"/> every frame it should show (the frame-rate
/// display does). Labels of a frame are emitted after every draw source, in call order, and are
/// forgotten once a new frame starts drawing its own.
/// </summary>
public sealed class OverlayLabels
{
    /// <summary>Roughly where the baseline sits below the top of a line, as a share of the font size.</summary>
    private const float Ascent = 0.8f;

    private readonly List<Label> labels = new();
    private long frame = -1;

    private readonly record struct Label(string Text, Rect Rect, Color Color, float Size);

    public int Count => labels.Count;

    /// <summary>The labels service of a world (made on first use).</summary>
    public static OverlayLabels Of(World world)
    {
        var overlay = world.GetService<OverlayLabels>();
        if (overlay is null)
        {
            overlay = new OverlayLabels();
            world.SetService(overlay);
        }
        return overlay;
    }

    /// <summary>Draws a label this frame in the current world.</summary>
    public static void Draw(string text, Rect rect, Color color, float size = 16f)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running: labels need one.");
        Of(world).Add(world.Clock.FrameCount, text, rect, color, size);
    }

    /// <summary>
    /// Adds a label for the given frame. <paramref name="rect"/> is in frame pixels, origin
    /// bottom-left; the text starts at its left edge, its first line at the top, clipped to it.
    /// </summary>
    public void Add(long frameNumber, string text, Rect rect, Color color, float size = 16f)
    {
        if (frameNumber != frame)
        {
            labels.Clear();
            frame = frameNumber;
        }
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        labels.Add(new Label(text, rect, color, size));
    }

    /// <summary>Emits the labels drawn during <paramref name="frameNumber"/>; older ones are dropped.</summary>
    public void Emit(DrawList list, long frameNumber)
    {
        if (frameNumber != frame)
        {
            labels.Clear();
            return;
        }
        foreach (var label in labels)
        {
            list.PushClip(label.Rect);
            list.Text(label.Text, new Vector2(label.Rect.X, label.Rect.YMax - label.Size * Ascent), label.Size, label.Color);
            list.PopClip();
        }
    }
}
