using System.Globalization;
using Engine.Desktop.Vector;

namespace Bench;

/// <summary>
/// Compares two folders of shots of the same names (say the window tour's before and after a
/// change): for each pair, how many pixels differ at all and how many by more than a tenth of
/// full scale in some channel, with the box those lie in.
///   dotnet run -c Release --project bench -- compare-shots BEFORE_DIR AFTER_DIR [DIFF_DIR]
/// With a third folder, each pair with a visible difference is written there as the after shot
/// dimmed, its visibly different pixels in magenta.
/// </summary>
public static class ShotCompareRun
{
    private const int Visible = 25;

    public static int Run(string[] args)
    {
        if (args.Length is < 2 or > 3 || !Directory.Exists(args[0]) || !Directory.Exists(args[1]))
        {
            Console.Error.WriteLine("compare-shots BEFORE_DIR AFTER_DIR [DIFF_DIR]");
            return 2;
        }
        var diffs = args.Length == 3 ? args[2] : null;
        var changed = 0;
        foreach (var before in Directory.EnumerateFiles(args[0], "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(args[0], before);
            var after = Path.Combine(args[1], name);
            if (!File.Exists(after))
            {
                Console.WriteLine($"  {name}: missing after");
                changed++;
                continue;
            }
            var (a, w, h) = PngFile.Read(before);
            var (b, w2, h2) = PngFile.Read(after);
            if (w != w2 || h != h2)
            {
                Console.WriteLine($"  {name}: {w}x{h} against {w2}x{h2}");
                changed++;
                continue;
            }
            var any = 0;
            var big = 0;
            int x0 = w, y0 = h, x1 = -1, y1 = -1;
            for (var i = 0; i < w * h; i++)
            {
                var d = 0;
                for (var c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(a[i * 4 + c] - b[i * 4 + c]));
                if (d == 0) continue;
                any++;
                if (d <= Visible) continue;
                big++;
                int x = i % w, y = i / w;
                x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            }
            if (big > 0) changed++;
            if (big > 0 && diffs is not null) WriteDiff(Path.Combine(diffs, name), a, b, w, h);
            var box = big > 0 ? $" in ({x0},{y0})-({x1},{y1})" : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name}: {any} pixels differ, {big} by more than {Visible}{box}"));
        }
        Console.WriteLine($"{changed} shots with a visible difference");
        return 0;
    }

    private static void WriteDiff(string path, byte[] a, byte[] b, int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            var d = 0;
            for (var c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(a[i * 4 + c] - b[i * 4 + c]));
            for (var c = 0; c < 3; c++) rgba[i * 4 + c] = d > Visible ? (c == 1 ? (byte)0 : (byte)255) : (byte)(b[i * 4 + c] / 3);
            rgba[i * 4 + 3] = 255;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        PngFile.Write(path, rgba, w, h);
    }
}
