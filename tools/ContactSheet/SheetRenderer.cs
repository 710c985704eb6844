/*
 * Renders up to PerSheet sprites of one atlas manifest into a PNG, starting at a given offset.
 * Count lets the caller work out how many sheets an atlas needs, and Render does one of them: it
 * rasterizes the chosen entries into Cell objects, has Layout give them positions and sizes, then
 * draws and encodes. Layout must run before any drawing, since it fills in the cells' coordinates
 * and yields the canvas height. Stretched is used both to reserve room and to draw, so the two
 * agree.
 */
using Engine.Desktop.Text;
using Engine.Desktop.Vector;
using Engine.Rendering;
using SkiaSharp;

namespace ContactSheet;

/// <summary>Lays out every sprite of one atlas on a night-blue sheet with its name under it.</summary>
internal static class SheetRenderer
{
    private const int Width = 1280;
    private const int Gap = 20;
    private const int LabelHeight = 20;
    private static readonly SKColor Night = new(0x1E, 0x25, 0x40);
    private static readonly SKColor Paper = new(0xF2, 0xF4, 0xFA);
    private static readonly SKColor Mist = new(0x8A, 0x97, 0xB8);

    /// <summary>Sprites on one sheet at most, so a big atlas's sheets stay small files.</summary>
    public const int PerSheet = 50;

    /// <summary>
    /// The caller divides this by PerSheet, rounding up: 120 sprites make 3 sheets, rendered with
    /// skips of 0, 50 and 100.
    /// </summary>
    public static int Count(string manifestPath) => VectorAtlas.ReadFile(manifestPath).Atlas.Count;

    public static int Render(string manifestPath, string title, string target, int skip = 0)
    {
        var (manifest, folder) = VectorAtlas.ReadFile(manifestPath);
        // ToList is needed: a lazy query would rasterize again on each pass, losing the positions
        // set by Layout and leaving the finally block to dispose other bitmaps than those drawn.
        var cells = manifest.Entries.Skip(skip).Take(PerSheet).Select(entry => new Cell(entry, Rasterize(folder, entry))).ToList();
        try
        {
            var fonts = FontLocator.Find();
            using var typeface = (fonts.LatinRegular ?? fonts.HangulRegular) is { } fontFile ? SKTypeface.FromFile(fontFile) : SKTypeface.Default;
            using var font = new SKFont(typeface, 13);
            using var titleFont = new SKFont(typeface, 22);

            var height = Layout(cells) + Gap;
            using var surface = SKSurface.Create(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            var canvas = surface.Canvas;
            canvas.Clear(Night);
            using var paper = new SKPaint { Color = Paper, IsAntialias = true };
            using var mist = new SKPaint { Color = Mist, IsAntialias = true };
            using var sampling = new SKPaint { IsAntialias = true };
            canvas.DrawText($"{title}  ({cells.Count} sprites; sliced ones also shown stretched)", Gap, Gap + 20, SKTextAlign.Left, titleFont, paper);
            foreach (var cell in cells)
            {
                using (var picture = SKImage.FromBitmap(cell.Bitmap))
                    canvas.DrawImage(picture, SKRect.Create(cell.X, cell.Y, cell.Bitmap.Width, cell.Bitmap.Height), new SKSamplingOptions(SKFilterMode.Nearest), null);
                if (cell.Sliced)
                {
                    var b = cell.Entry.Sprite.Border; // left, bottom, right, top
                    // The border is stored left, bottom, right, top, while the rectangle wants
                    // left, top, right, bottom, hence W before Y. A 64 by 48 sprite with borders
                    // 10, 8, 12, 6 gives a stretchable centre of (10, 6, 52, 40).
                    var center = new SKRectI((int)b.X, (int)b.W, cell.Bitmap.Width - (int)b.Z, cell.Bitmap.Height - (int)b.Y);
                    var (sw, sh) = Stretched(cell);
                    canvas.DrawBitmapNinePatch(cell.Bitmap, center, SKRect.Create(cell.X + cell.Bitmap.Width + Gap / 2, cell.Y, sw, sh), sampling);
                }
                // The baseline sits 6 pixels above the cell's bottom, inside the LabelHeight strip
                // that Layout added.
                canvas.DrawText(cell.Entry.Name, cell.X, cell.Y + cell.Height - 6, SKTextAlign.Left, font, cell.Sliced ? mist : paper);
            }
            using var image = surface.Snapshot();
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            using var output = File.Create(target);
            data.SaveTo(output);
            return cells.Count;
        }
        finally
        {
            foreach (var cell in cells) cell.Bitmap.Dispose();
        }
    }

    /// <summary>
    /// The caller owns the returned bitmap; Render disposes it through its cell. PixelSize has to
    /// match the size of the rasterized bytes, as the copy fills the bitmap's memory directly.
    /// </summary>
    private static SKBitmap Rasterize(string folder, SpriteAtlasEntry entry)
    {
        var rgba = VectorAtlas.Rasterize(entry, folder);
        var (width, height) = VectorAtlas.PixelSize(entry);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        return bitmap;
    }

    /// <summary>
    /// A sliced sprite is shown again at twice its width and half again its height; a wide one is
    /// squeezed into the rest of the row instead, which tests its borders just as well.
    /// </summary>
    private static (int Width, int Height) Stretched(Cell cell) =>
        (Math.Min(cell.Bitmap.Width * 2, Width - 3 * Gap - cell.Bitmap.Width), cell.Bitmap.Height * 3 / 2);

    /// <summary>Places the cells left to right in rows; gives the sheet's height.</summary>
    private static int Layout(List<Cell> cells)
    {
        // Starts at y = 60 to clear the title, whose baseline is at 40. With no cells the result
        // is 60.
        int x = Gap, y = Gap + 40, row = 0;
        foreach (var cell in cells)
        {
            var (sw, sh) = cell.Sliced ? Stretched(cell) : (0, 0);
            // The minimum of 215 leaves room for the name and makes five narrow cells fit a row,
            // starting at 20, 255, 490, 725 and 960.
            cell.Width = Math.Max(cell.Bitmap.Width + (cell.Sliced ? sw + Gap / 2 : 0), 215);
            cell.Height = Math.Max(cell.Bitmap.Height, sh) + LabelHeight;
            // The x > Gap test keeps a cell too wide for any row from wrapping when it is already
            // first, which would leave an empty row above it.
            if (x + cell.Width > Width - Gap && x > Gap)
            {
                x = Gap;
                y += row + Gap;
                row = 0;
            }
            (cell.X, cell.Y) = (x, y);
            x += cell.Width + Gap;
            row = Math.Max(row, cell.Height);
        }
        // The last row has not been added to y by a wrap, so its height is added here.
        return y + row;
    }

    /// <summary>
    /// A class, so the positions Layout assigns in its loop are seen later by Render.
    /// </summary>
    private sealed class Cell(SpriteAtlasEntry entry, SKBitmap bitmap)
    {
        public SpriteAtlasEntry Entry { get; } = entry;
        public SKBitmap Bitmap { get; } = bitmap;
        public bool Sliced => Entry.Sprite.Border != default;
        public int X { get; set; }
        public int Y { get; set; }
        public int Width { get; set; }
        public int Height { get; set; }
    }
}
