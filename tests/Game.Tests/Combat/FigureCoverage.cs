using System.Numerics;

namespace Game.Tests.Combat;

/// <summary>
/// How many drawn figures cover one point of the frame: the frame cut into cells a few pixels
/// across, each cell counted once per figure whose quads cover its middle, so a figure's own
/// overlapping parts count once and two figures whose boxes cross but whose parts do not count apart.
/// </summary>
public sealed class FigureCoverage
{
    public const int Cell = 4;

    private readonly int columns;
    private readonly int rows;
    private readonly byte[] counts;
    private readonly int[] owners;
    private readonly List<int> touched = new();
    private int stamp;

    public FigureCoverage(int width = 1280, int height = 720)
    {
        columns = width / Cell;
        rows = height / Cell;
        counts = new byte[columns * rows];
        owners = new int[columns * rows];
    }

    /// <summary>The most figures over one cell of the frame (each figure a set of convex quads in frame pixels).</summary>
    public int MostOnOnePoint(IReadOnlyList<IReadOnlyList<Vector2[]>> figures)
    {
        foreach (var cell in touched) counts[cell] = 0;
        touched.Clear();
        var most = 0;
        foreach (var quads in figures)
        {
            stamp++;
            foreach (var quad in quads)
            {
                var min = Vector2.Min(Vector2.Min(quad[0], quad[1]), Vector2.Min(quad[2], quad[3]));
                var max = Vector2.Max(Vector2.Max(quad[0], quad[1]), Vector2.Max(quad[2], quad[3]));
                var x0 = Math.Max(0, (int)MathF.Floor(min.X / Cell));
                var x1 = Math.Min(columns - 1, (int)MathF.Floor(max.X / Cell));
                var y0 = Math.Max(0, (int)MathF.Floor(min.Y / Cell));
                var y1 = Math.Min(rows - 1, (int)MathF.Floor(max.Y / Cell));
                for (var y = y0; y <= y1; y++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var cell = y * columns + x;
                        if (owners[cell] == stamp) continue;
                        if (!DrawnFigure.Contains(quad, new Vector2((x + 0.5f) * Cell, (y + 0.5f) * Cell))) continue;
                        owners[cell] = stamp;
                        if (counts[cell] == 0) touched.Add(cell);
                        most = Math.Max(most, ++counts[cell]);
                    }
                }
            }
        }
        return most;
    }
}
