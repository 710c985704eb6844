using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>Builds small screens in code for UI tests: a host, canvases and panels placed by anchors.</summary>
internal static class UiScene
{
    public static HeadlessHost Host(int width = 1280, int height = 720) => new(width: width, height: height);

    /// <summary>A root canvas with a scaler and a ray caster, as screens are built.</summary>
    public static Canvas Canvas(HeadlessHost host, string name = "Canvas", int sortingOrder = 0, ScaleMode mode = ScaleMode.ConstantPixelSize)
    {
        var node = new Node(name, host.World);
        var canvas = node.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        node.AddComponent<CanvasScaler>().scaleMode = mode;
        node.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child with its anchors meeting at <paramref name="anchor"/> (default the centre), placed and sized.</summary>
    public static Node Panel(Node parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var node = new Node(name, parent);
        var rt = node.UseTransform<RectTransform>();
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Set(a, a, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        return node;
    }

    public static Node Panel(Canvas parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null) =>
        Panel(parent.Node, name, position, size, anchor, pivot);

    /// <summary>A stretched child covering its parent less the given insets.</summary>
    public static Node Stretch(Node parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var node = new Node(name, parent);
        var rt = node.UseTransform<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return node;
    }

    public static T With<T>(this Node node, Action<T>? setup = null) where T : Component, new()
    {
        var c = node.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    public static RectTransform Rect(this Node node) => (RectTransform)node.Transform;

    public static DrawList Draw(HeadlessHost host)
    {
        var builder = new FrameBuilder();
        return builder.Build(host.World, new FrameView(host.World, host.World.Screen.Width, host.World.Screen.Height));
    }

    /// <summary>The screen rectangle of a quad command (its first and third corners).</summary>
    public static Rect QuadRect(in DrawCommand c) => Engine.Rect.FromMinMax(Vector2.Min(c.P0, c.P2), Vector2.Max(c.P0, c.P2));

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        var ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
