using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Skeletal;

namespace Game.Tests.Combat;

/// <summary>
/// A fighter as the frame draws it: the quads its rig put in the draw list (every part, arms,
/// weapon and cape included), in frame pixels, corners in the draw list's order.
/// </summary>
public sealed class DrawnFigure
{
    public DrawnFigure(CharacterModel model) => Model = model;

    public CharacterModel Model { get; }

    public List<Vector2[]> Quads { get; } = new();

    /// <summary>Where in the draw list its first quad came: figures drawn later lie over it.</summary>
    public int First { get; private set; } = -1;

    /// <summary>The box round every quad, in frame pixels (x min, y min, x max, y max).</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var quad in Quads)
            {
                foreach (var p in quad)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }
            return (min, max);
        }
    }

    /// <summary>
    /// The living fighters' figures in the frame (with <paramref name="falling"/> the fallen ones
    /// still drawn too), each from the quads its rig's renderer emitted (the list must record
    /// origins), in the order they were drawn; a fighter whose rig drew nothing has none.
    /// </summary>
    public static List<DrawnFigure> Of(DrawList draw, IEnumerable<CharacterModel> models, bool falling = false)
    {
        var byNode = new Dictionary<Node, DrawnFigure>();
        var figures = new List<DrawnFigure>();
        foreach (var model in models)
        {
            if ((!falling && !model.Body.Alive) || !model.Node.ActiveInHierarchy) continue;
            if (model.Body.Animator?.Node.GetComponent<RigRenderer>() is not { } renderer) continue;
            var figure = new DrawnFigure(model);
            byNode[renderer.Node] = figure;
            figures.Add(figure);
        }
        var commands = draw.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind != DrawKind.Quad || draw.OriginOf(i) is not { } origin || !byNode.TryGetValue(origin, out var figure)) continue;
            ref readonly var c = ref commands[i];
            if (figure.First < 0) figure.First = i;
            figure.Quads.Add(new[] { c.P0, c.P1, c.P2, c.P3 });
        }
        figures.RemoveAll(f => f.Quads.Count == 0);
        figures.Sort((a, b) => a.First.CompareTo(b.First));
        return figures;
    }

    /// <summary>Whether the point lies inside the convex quad, whichever way round its corners go (a turned figure mirrors them).</summary>
    public static bool Contains(Vector2[] quad, Vector2 point)
    {
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % 4];
            var cross = (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);
            if (cross == 0f) continue;
            var s = cross > 0f ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>Whether two convex quads share any area (no edge of either separates them).</summary>
    public static bool Overlap(Vector2[] a, Vector2[] b) => !Separates(a, a, b) && !Separates(b, a, b);

    private static bool Separates(Vector2[] edges, Vector2[] a, Vector2[] b)
    {
        for (var i = 0; i < 4; i++)
        {
            var edge = edges[(i + 1) % 4] - edges[i];
            var axis = new Vector2(-edge.Y, edge.X);
            if (axis == Vector2.Zero) continue;
            var (aMin, aMax) = Span(a, axis);
            var (bMin, bMax) = Span(b, axis);
            if (aMax <= bMin || bMax <= aMin) return true;
        }
        return false;
    }

    private static (float Min, float Max) Span(Vector2[] quad, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in quad)
        {
            var d = Vector2.Dot(p, axis);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
        return (min, max);
    }
}
