using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Flow;

/// <summary>
/// What a frame drew for a part of the screen: the quads and texts whose origin is the node or lies
/// below it (the list must record origins), the quads with their place in the draw order, box, colour,
/// texture and the node that drew them.
/// </summary>
public static class Drawn
{
    public readonly record struct Quad(int Order, Rect Box, Color Color, Node Origin, Texture? Texture)
    {
        /// <summary>The sprite an image drew, by name; none for other quads.</summary>
        public string? Sprite => Origin.GetComponent<Engine.Ui.Image>()?.sprite?.Name;
    }

    public static List<Quad> Quads(DrawList draw, Node node)
    {
        var found = new List<Quad>();
        var commands = draw.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawKind.Quad || c.Color.A <= 0.01f || draw.OriginOf(i) is not { } origin || !Below(origin, node)) continue;
            var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
            var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
            if (max.X - min.X <= 0 || max.Y - min.Y <= 0) continue;
            found.Add(new Quad(i, Rect.FromMinMax(min, max), c.Color, origin, c.Texture));
        }
        return found;
    }

    /// <summary>The texts, in draw order.</summary>
    public static List<string> Texts(DrawList draw, Node node)
    {
        var found = new List<string>();
        var commands = draw.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Text && c.Color.A > 0.01f && draw.OriginOf(i) is { } origin && Below(origin, node)) found.Add(c.Text ?? string.Empty);
        }
        return found;
    }

    /// <summary>The box round all of them, or null when nothing drew.</summary>
    public static Rect? Bounds(IReadOnlyList<Quad> quads)
    {
        if (quads.Count == 0) return null;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var q in quads)
        {
            min = Vector2.Min(min, q.Box.Min);
            max = Vector2.Max(max, q.Box.Max);
        }
        return Rect.FromMinMax(min, max);
    }

    private static bool Below(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }
}
