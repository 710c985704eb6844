using System.Numerics;

namespace Game.Tests.Combat;

/// <summary>
/// How many drawn figures cover one point of the frame: the frame cut into cells a few pixels
/// across, each cell counted once per figure whose quads cover its middle, so a figure's own
/// overlapping parts count once and two figures whose boxes cross but whose parts do not count apart.
/// The same cells tell how much of a figure those drawn over it hide.
/// </summary>
public sealed class FigureCoverage
{
    public const int Cell = 4;

    private readonly int columns;
    private readonly int rows;
    private readonly byte[] counts;
    private readonly int[] owners;
    private readonly int[] covered;
    private readonly List<int> touched = new();
    private readonly List<int> own = new();
    private int stamp;
    private int frame;

    public FigureCoverage(int width = 1280, int height = 720)
    {
        columns = width / Cell;
        rows = height / Cell;
        counts = new byte[columns * rows];
        owners = new int[columns * rows];
        covered = new int[columns * rows];
    }

    /// <summary>The most figures over one cell of the frame (each figure a set of convex quads in frame pixels).</summary>
    public int MostOnOnePoint(IReadOnlyList<IReadOnlyList<Vector2[]>> figures)
    {
        foreach (var cell in touched) counts[cell] = 0;
        touched.Clear();
        var most = 0;
        foreach (var quads in figures)
        {
            foreach (var cell in CellsOf(quads))
            {
                if (counts[cell] == 0) touched.Add(cell);
                most = Math.Max(most, ++counts[cell]);
            }
        }
        return most;
    }

    /// <summary>
    /// The largest share of one figure's cells that figures drawn after it cover (figures in draw
    /// order, back to front): 0 when every figure shows whole, 1 when one is wholly covered.
    /// </summary>
    public double MostHidden(IReadOnlyList<IReadOnlyList<Vector2[]>> backToFront)
    {
        var shares = Hidden(backToFront);
        return shares.Count == 0 ? 0 : shares.Max();
    }

    /// <summary>Each figure's share of its cells that figures drawn after it cover, in the figures' order.</summary>
    public List<double> Hidden(IReadOnlyList<IReadOnlyList<Vector2[]>> backToFront)
    {
        frame++;
        var shares = new double[backToFront.Count];
        for (var f = backToFront.Count - 1; f >= 0; f--)
        {
            var cells = CellsOf(backToFront[f]);
            if (cells.Count == 0) continue;
            var hidden = 0;
            foreach (var cell in cells)
            {
                if (covered[cell] == frame) hidden++;
            }
            foreach (var cell in cells) covered[cell] = frame;
            shares[f] = hidden / (double)cells.Count;
        }
        return shares.ToList();
    }

    // The figure's cells, each once: those whose middle one of its quads covers.
    private List<int> CellsOf(IReadOnlyList<Vector2[]> quads)
    {
        own.Clear();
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
                    own.Add(cell);
                }
            }
        }
        return own;
    }
}
