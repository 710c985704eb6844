/*
 * Derives the aspect ratio and its class from a screen size that is read once and then cached.
 * RatioType asks Ratio, which asks GetDeviceSize, so the first usable size settles all three until
 * the registered reset clears them. Width and Height skip that cache and read the running world on
 * every call, so they can differ from DeviceWidth and DeviceHeight after a resize.
 */
using System.Numerics;

namespace App;

/// <summary>Screen size, its aspect-ratio class and a screen capture.</summary>
public static partial class Screens
{
    public enum RatioTypes
    {
        unknown = 0,
        r3x2 = 1,
        r4x3 = 2,
        r16x9 = 3,
        r16x10 = 4,
    }

    private static Vector2 ratioValue;
    private static RatioTypes ratioType;
    private static Handy.Point deviceSize;

    static Screens()
    {
        // The zero values double as "not known yet" marks, so putting them back makes the next
        // read work everything out again.
        StaticState.Register(() =>
        {
            ratioValue = Vector2.Zero;
            ratioType = RatioTypes.unknown;
            deviceSize = Handy.Point.zero;
            ForgetCapture();
        });
    }

    public static int Width => Runtime.World.Screen.Width;

    public static int Height => Runtime.World.Screen.Height;

    /// <summary>Read on first use and kept: later size changes are not seen.</summary>
    public static Handy.Point GetDeviceSize()
    {
        if (deviceSize.IsZero()) deviceSize = new Handy.Point(Width, Height);
        return deviceSize;
    }

    public static int DeviceWidth => GetDeviceSize().x;

    public static int DeviceHeight => GetDeviceSize().y;

    /// <summary>The aspect ratio, kept once known; (0, 0) for an unknown size, which is asked again next time.</summary>
    public static Vector2 Ratio
    {
        get
        {
            if (ratioValue != Vector2.Zero) return ratioValue;
            var size = GetDeviceSize();
            int w = size.x, h = size.y;
            if (w == 0 || h == 0) return Vector2.Zero;
            // Floors the ratio to whole hundredths so near misses share a band: 1366x768 gives 177
            // and counts as 16:9. A portrait 1080x1920 gives 56, matches no band and is reduced to
            // (9, 16).
            var r = (int)MathF.Floor((float)w / h * 100f);
            ratioValue = r switch
            {
                >= 132 and <= 134 => new Vector2(4, 3),
                >= 149 and <= 151 => new Vector2(3, 2),
                >= 159 and <= 161 => new Vector2(16, 10),
                >= 176 and <= 178 => new Vector2(16, 9),
                _ => Reduced(w, h),
            };
            return ratioValue;
        }
    }

    /// <summary>The ratio's class; an unknown class is worked out again at the next use.</summary>
    public static RatioTypes RatioType
    {
        get
        {
            if (ratioType != RatioTypes.unknown) return ratioType;
            // Two reduced ratios outside the 176 to 178 band also count as 16:9: 1280x736 gives
            // 173 and reduces to (40, 23).
            ratioType = Ratio switch
            {
                { X: 3, Y: 2 } => RatioTypes.r3x2,
                { X: 4, Y: 3 } => RatioTypes.r4x3,
                { X: 16, Y: 9 } or { X: 40, Y: 23 } or { X: 299, Y: 180 } => RatioTypes.r16x9,
                { X: 16, Y: 10 } => RatioTypes.r16x10,
                _ => RatioTypes.unknown,
            };
            return ratioType;
        }
    }

    private static Vector2 Reduced(int w, int h)
    {
        var g = Gcd(w, h);
        return new Vector2(w / g, h / g);
    }

    /// <summary>
    /// Euclid's algorithm; when a is smaller than b, the first round only swaps them.
    /// </summary>
    private static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }

    static partial void ForgetCapture();
}
