using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Combat;

/// <summary>
/// The battle screen's furniture a fighter must never be drawn under: the cast portraits' column
/// on the left, the top bar (zone strip, buttons, enemy panel) and the skill row along the bottom,
/// each as the rects its graphics drew this frame, in frame pixels.
/// </summary>
public sealed class HudPart
{
    public HudPart(string name) => Name = name;

    public string Name { get; }

    public List<Vector2[]> Rects { get; } = new();

    /// <summary>Which part each child of the battle screen's root belongs to (the skill row's copies share its name).</summary>
    private static readonly Dictionary<string, string> Parts = new()
    {
        ["SkillDirection"] = "the portrait column",
        ["Wave"] = "the top bar", ["ButtonAuto"] = "the top bar", ["ButtonPause"] = "the top bar", ["ButtonChatting"] = "the top bar", ["Enemy"] = "the top bar",
        ["SkillSlots"] = "the skill row",
    };

    /// <summary>The parts as drawn in the frame: every quad and mesh an active graphic under them emitted, as its box.</summary>
    public static List<HudPart> Of(DrawList draw, Node screen)
    {
        var parts = Parts.Values.Distinct().ToDictionary(n => n, n => new HudPart(n));
        var commands = draw.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind is not (DrawKind.Quad or DrawKind.Mesh) || c.Color.A <= 0f || draw.OriginOf(i) is not { } origin) continue;
            var top = origin;
            while (top.Parent is { } parent && parent != screen) top = parent;
            if (top.Parent != screen || !Parts.TryGetValue(top.Name, out var name)) continue;
            parts[name].Rects.Add(Box(c));
        }
        return parts.Values.Where(p => p.Rects.Count > 0).ToList();
    }

    private static Vector2[] Box(in DrawCommand c)
    {
        Vector2 min, max;
        if (c.Kind == DrawKind.Quad)
        {
            min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
            max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        }
        else
        {
            (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            for (var v = 0; v < c.VertexCount; v++)
            {
                min = Vector2.Min(min, c.Vertices![v]);
                max = Vector2.Max(max, c.Vertices![v]);
            }
        }
        return new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
    }
}
