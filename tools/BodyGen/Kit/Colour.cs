using System.Globalization;

namespace BodyGen.Kit;

/// <summary>An opaque colour with the few mixes the kit needs for gradients and outlines.</summary>
internal readonly record struct Colour(byte R, byte G, byte B)
{
    public static Colour Parse(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6) throw new FormatException($"'{hex}' is not a #RRGGBB colour.");
        return new Colour(Hex(h, 0), Hex(h, 2), Hex(h, 4));
    }

    public static implicit operator Colour(string hex) => Parse(hex);

    /// <summary>Towards white by a fraction 0..1.</summary>
    public Colour Lighter(double by) => Mix(new Colour(255, 255, 255), by);

    /// <summary>Towards the ink of the palette by a fraction 0..1, so outlines stay blue-black rather than grey.</summary>
    public Colour Darker(double by) => Mix(new Colour(0x14, 0x18, 0x2B), by);

    public Colour Mix(Colour other, double by) => new(
        (byte)Math.Round(R + (other.R - R) * by), (byte)Math.Round(G + (other.G - G) * by), (byte)Math.Round(B + (other.B - B) * by));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}");

    private static byte Hex(string h, int at) => byte.Parse(h.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
