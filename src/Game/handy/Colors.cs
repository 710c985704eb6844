/*
 * Builds colours from float channels, where 1 is full strength, and formats them as hex text.
 * Every method returns a new value and leaves its argument unchanged; none clamps its input.
 */
using Shade = Engine.Color;

namespace Handy;

public static class Colors
{
    /// <summary>No colour at all; the colour tween tests for it.</summary>
    public static Shade Empty => new(-1, -1, -1, -1);

    public static Shade TransparentBlack => new(0, 0, 0, 0);

    public static Shade TransparentWhite => new(1, 1, 1, 0);

    /// <summary>
    /// The one-argument forms isolate a channel and zero the rest, alpha included; the two-argument
    /// forms replace it and keep the rest.
    /// </summary>
    public static Shade R(Shade color) => new(color.R, 0, 0, 0);

    public static Shade G(Shade color) => new(0, color.G, 0, 0);

    public static Shade B(Shade color) => new(0, 0, color.B, 0);

    public static Shade A(Shade color) => new(0, 0, 0, color.A);

    public static Shade R(Shade color, float r) => color with { R = r };

    public static Shade G(Shade color, float g) => color with { G = g };

    public static Shade B(Shade color, float b) => color with { B = b };

    public static Shade A(Shade color, float a) => color with { A = a };

    public static Shade Color(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    public static Shade Color(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Alpha gets the value too, so 0.5 is a half-transparent grey.
    /// </summary>
    public static Shade New(float value) => new(value, value, value, value);

    /// <summary>Channel bytes in lower-case hex without leading zeros and without separators: (1, 0.5, 0) is "ff7f0".</summary>
    public static string RGB(Shade color) => $"{Byte(color.R):x}{Byte(color.G):x}{Byte(color.B):x}";

    public static string RGBA(Shade color) => RGB(color) + $"{Byte(color.A):x}";

    /// <summary>
    /// The cast truncates: 0.5 becomes 127.5, then 127, or "7f".
    /// </summary>
    private static int Byte(float channel) => (int)(channel * 255f);
}
