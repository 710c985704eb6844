using System.Numerics;
using Engine.Ui;

namespace Engine.Hosting;

/// <summary>
/// Taps and drags on UI nodes by path, through the real hit test and event system: the pointer
/// goes down at the centre of the node's rectangle on the screen, as a player's finger would.
/// </summary>
public static class HeadlessHostUiExtensions
{
    /// <summary>The live, active UI node at a '/'-path whose first part names a root.</summary>
    public static Node UiNode(this HeadlessHost host, string path)
    {
        var node = host.World.Find(path) ?? throw new InvalidOperationException($"No node at '{path}'.");
        if (!node.ActiveInHierarchy) throw new InvalidOperationException($"'{path}' is not active.");
        if (node.Transform is not RectTransform) throw new InvalidOperationException($"'{path}' is not a UI node (it has no rect transform).");
        return node;
    }

    /// <summary>The centre of the node's rectangle in screen pixels.</summary>
    public static Vector2 ScreenCenterOf(this HeadlessHost host, string path) => ((RectTransform)host.UiNode(path).Transform).ScreenCenter;

    /// <summary>
    /// Taps the centre of the node's rectangle. Fails, naming what is in the way, when the top-most
    /// hit there is neither the node nor inside it: a player could not tap it either.
    /// </summary>
    public static void TapNode(this HeadlessHost host, string path)
    {
        var at = host.RequireReachable(path);
        host.Tap(at);
    }

    /// <summary>Presses at the node's centre, drags by <paramref name="delta"/> pixels over the frames and releases.</summary>
    public static void DragNode(this HeadlessHost host, string path, Vector2 delta, int frames = 10)
    {
        var at = host.RequireReachable(path);
        host.Drag(at, at + delta, frames);
    }

    private static Vector2 RequireReachable(this HeadlessHost host, string path)
    {
        var node = host.UiNode(path);
        var rt = (RectTransform)node.Transform;
        var rect = rt.ScreenRect;
        if (rect.Width <= 0 || rect.Height <= 0) throw new InvalidOperationException($"'{path}' has no area on the screen.");
        var at = rt.ScreenCenter;
        var es = EventSystem.Of(host.World) ?? throw new InvalidOperationException("The world has no event system (no canvas is enabled).");
        var hit = es.Raycast(at);
        if (hit is null) throw new InvalidOperationException($"Nothing catches a tap at the centre of '{path}' ({at.X:0.#}, {at.Y:0.#}).");
        for (var n = hit.Value.Node; n is not null; n = n.Parent)
        {
            if (n == node) return at;
        }
        throw new InvalidOperationException($"A tap at the centre of '{path}' lands on '{hit.Value.Node.Path}' instead.");
    }
}
