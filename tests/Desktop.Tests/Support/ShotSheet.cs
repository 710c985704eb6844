/*
 * Averages each captured frame down to a small opaque cell as it is added, then tiles the cells
 * row by row, four pixels apart on black, into one PNG in the test output's screenshots folder.
 * Only the reduced bytes are held between calls, and saving leaves them in place.
 */
using Engine.Desktop;
using Engine.Desktop.Vector;

namespace Desktop.Tests.Support;

/// <summary>Frames shrunk by a whole factor and laid out in a grid, kept as one small picture.</summary>
public sealed class ShotSheet
{
    private readonly int columns;
    private readonly int cellWidth;
    private readonly int cellHeight;
    private readonly int factor;
    private readonly List<byte[]> cells = new();

    public ShotSheet(int columns, int factor, int frameWidth = 1280, int frameHeight = 720)
    {
        this.columns = columns;
        this.factor = factor;
        // Whole division: 1280 by 720 at factor 4 gives 320 by 180, while factor 3 gives 426
        // across and leaves the last two frame columns out.
        cellWidth = frameWidth / factor;
        cellHeight = frameHeight / factor;
    }

    public void Add(FrameImage frame)
    {
        var cell = new byte[cellWidth * cellHeight * 4];
        var n = factor * factor;
        for (var y = 0; y < cellHeight; y++)
        {
            for (var x = 0; x < cellWidth; x++)
            {
                int r = 0, g = 0, b = 0;
                for (var dy = 0; dy < factor; dy++)
                {
                    for (var dx = 0; dx < factor; dx++)
                    {
                        // The row stride is the frame's own width, so a larger frame is cropped,
                        // not skewed; a frame must cover at least the cell size times the factor.
                        var i = ((y * factor + dy) * frame.Width + x * factor + dx) * 4;
                        r += frame.Rgba[i]; g += frame.Rgba[i + 1]; b += frame.Rgba[i + 2];
                    }
                }
                var q = (y * cellWidth + x) * 4;
                (cell[q], cell[q + 1], cell[q + 2], cell[q + 3]) = ((byte)(r / n), (byte)(g / n), (byte)(b / n), 255);
            }
        }
        cells.Add(cell);
    }

    public string Save(string name)
    {
        // Rounds up, so 5 cells in 3 columns take (5 + 2) / 3 = 2 rows. At least one frame must
        // have been added: with none the height comes out as -4 and the allocation throws.
        var rows = (cells.Count + columns - 1) / columns;
        var (w, h) = (columns * cellWidth + (columns - 1) * 4, rows * cellHeight + (rows - 1) * 4);
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4) rgba[i + 3] = 255;
        for (var c = 0; c < cells.Count; c++)
        {
            // With 3 columns of 320 by 180 cells, cell 4 lands at column 1, row 1: x 324, y 184.
            var (ox, oy) = (c % columns * (cellWidth + 4), c / columns * (cellHeight + 4));
            for (var y = 0; y < cellHeight; y++)
            {
                Buffer.BlockCopy(cells[c], y * cellWidth * 4, rgba, ((oy + y) * w + ox) * 4, cellWidth * 4);
            }
        }
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        PngFile.Write(path, rgba, w, h);
        Console.WriteLine($"sheet: {path}");
        return path;
    }
}
