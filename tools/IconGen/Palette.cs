using System.Globalization;

namespace IconGen;

/// <summary>The art direction's colours, and lighter and darker steps of any of them.</summary>
public static class Palette
{
    public const string Ink = "#14182B", Night = "#1E2540", Steel = "#2E3A5C", Mist = "#8A97B8", Paper = "#F2F4FA";
    public const string Action = "#FFB23F", Confirm = "#3FD08A", Danger = "#FF5A5F", Link = "#4FB3FF";

    /// <summary>Common, Rare, Unique, Myth, Legend (quality 1 to 5).</summary>
    public static readonly string[] Grades = { "#A8B0C0", "#4FB3FF", "#B57BFF", "#FF8A3D", "#FFD84F" };

    /// <summary>By element number: none, then fire, water, electric, blood, dark, light, recovery, poison, space, wind.</summary>
    public static readonly string[] Elements =
        { "#8A97B8", "#FF6B3D", "#3D9BFF", "#FFE14D", "#C8283C", "#7A4DCC", "#FFF3B0", "#5BE08A", "#9CD13D", "#6F7BFF", "#7FE3D4" };

    public static string Grade(int quality) => Grades[Math.Clamp(quality, 1, 5) - 1];

    public static string Light(string hex, double by) => Mix(hex, 255, by);

    public static string Dark(string hex, double by) => Mix(hex, 0, by);

    private static string Mix(string hex, int toward, double by)
    {
        var c = new int[3];
        for (var i = 0; i < 3; i++)
        {
            var v = int.Parse(hex.AsSpan(1 + i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            c[i] = (int)Math.Round(v + (toward - v) * by);
        }
        return $"#{c[0]:X2}{c[1]:X2}{c[2]:X2}";
    }
}
