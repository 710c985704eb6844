namespace Engine.Desktop.Vector;

/// <summary>Where one packed rectangle went: its page and its top-left corner in pixels.</summary>
public readonly record struct PackedPlace(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs rectangles into pages with a skyline: each rectangle goes where its bottom edge ends
/// highest, leftmost on ties, on the first page that has room. Rectangles keep a transparent gap
/// of <see cref="Padding"/> pixels to each other and to the page edge, so filtering never bleeds
/// a neighbour in. The result depends only on the sizes, so it is the same on every run.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<List<Segment>> skylines = new();
    private readonly List<(int Width, int Height)> pageSizes = new();

    public AtlasPacker(int pageWidth = 2048, int pageHeight = 2048, int padding = 2)
    {
        if (pageWidth <= 2 * padding || pageHeight <= 2 * padding) throw new ArgumentException("The page is too small for its padding.");
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        Padding = padding;
    }

    public int PageWidth { get; }

    public int PageHeight { get; }

    public int Padding { get; }

    /// <summary>Sizes of the pages used so far; a rectangle too large for a page gets a page of its own size.</summary>
    public IReadOnlyList<(int Width, int Height)> Pages => pageSizes;

    /// <summary>Packs the sizes (larger ones first) and returns the places in the order given.</summary>
    public PackedPlace[] Pack(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ThenBy(i => i)
            .ToArray();
        var places = new PackedPlace[sizes.Count];
        foreach (var i in order) places[i] = Place(Math.Max(sizes[i].Width, 0), Math.Max(sizes[i].Height, 0));
        return places;
    }

    /// <summary>Packs one more rectangle after the ones already placed.</summary>
    public PackedPlace Place(int width, int height)
    {
        if (width + 2 * Padding > PageWidth || height + 2 * Padding > PageHeight)
        {
            pageSizes.Add((width + 2 * Padding, height + 2 * Padding));
            skylines.Add(new List<Segment>()); // full: nothing else goes on it
            return new PackedPlace(pageSizes.Count - 1, Padding, Padding, width, height);
        }
        for (var page = 0; page < skylines.Count; page++)
        {
            if (skylines[page].Count > 0 && TryPlace(skylines[page], width, height, out var x, out var y))
                return new PackedPlace(page, x, y, width, height);
        }
        pageSizes.Add((PageWidth, PageHeight));
        var fresh = new List<Segment> { new(Padding, Padding, PageWidth - Padding) };
        skylines.Add(fresh);
        TryPlace(fresh, width, height, out var fx, out var fy);
        return new PackedPlace(pageSizes.Count - 1, fx, fy, width, height);
    }

    /// <summary>Pages are trimmed to the height their contents need, kept at a power of two.</summary>
    public static int PowerOfTwoAtLeast(int value)
    {
        var p = 1;
        while (p < value) p <<= 1;
        return p;
    }

    private bool TryPlace(List<Segment> line, int width, int height, out int x, out int y)
    {
        var w = width + Padding;
        var h = height + Padding;
        var best = -1;
        var bestTop = int.MaxValue;
        var bestY = 0;
        for (var i = 0; i < line.Count; i++)
        {
            var sx = line[i].X;
            if (sx + w > PageWidth) break;
            // The rectangle rests on the highest segment it spans.
            var top = 0;
            var covered = 0;
            for (var j = i; j < line.Count && covered < w; j++)
            {
                top = Math.Max(top, line[j].Y);
                covered += line[j].Width;
            }
            if (covered < w || top + h > PageHeight) continue;
            if (top + h < bestTop)
            {
                bestTop = top + h;
                best = i;
                bestY = top;
            }
        }
        if (best < 0)
        {
            x = y = 0;
            return false;
        }
        x = line[best].X;
        y = bestY;
        Raise(line, best, x, w, bestY + h);
        return true;
    }

    private static void Raise(List<Segment> line, int index, int x, int width, int newY)
    {
        var end = x + width;
        var i = index;
        // Drop or trim the segments now under the rectangle.
        while (i < line.Count && line[i].X < end)
        {
            var s = line[i];
            var sEnd = s.X + s.Width;
            if (sEnd <= end)
            {
                line.RemoveAt(i);
                continue;
            }
            line[i] = new Segment(end, s.Y, sEnd - end);
            break;
        }
        line.Insert(index, new Segment(x, newY, width));
        // Join neighbours of equal height so the search stays short.
        for (var k = line.Count - 1; k > 0; k--)
        {
            if (line[k - 1].Y == line[k].Y)
            {
                line[k - 1] = new Segment(line[k - 1].X, line[k - 1].Y, line[k - 1].Width + line[k].Width);
                line.RemoveAt(k);
            }
        }
    }

    private readonly record struct Segment(int X, int Y, int Width);
}
