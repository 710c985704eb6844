namespace IconGen;

/// <summary>The tiles items sit on: the quality shows in the frame's colour and in its pips.</summary>
public static class Tiles
{
    public static void Item(Drawing d, int quality)
    {
        var grade = Palette.Grade(quality);
        d.Raw($"<rect x=\"3\" y=\"5\" width=\"90\" height=\"90\" rx=\"16\" fill=\"#000000\" fill-opacity=\"0.35\"/>");
        d.Raw($"<rect x=\"3\" y=\"3\" width=\"90\" height=\"90\" rx=\"16\" fill=\"url(#{d.Gradient(Palette.Light(grade, 0.2), Palette.Dark(grade, 0.35))})\"/>");
        d.Raw($"<rect x=\"8\" y=\"8\" width=\"80\" height=\"80\" rx=\"12\" fill=\"url(#{d.Gradient(Palette.Steel, Palette.Ink)})\" stroke=\"{Palette.Dark(grade, 0.5)}\" stroke-width=\"1.5\"/>");
    }

    /// <summary>One to five diamonds along the bottom edge: the quality again, for colour-blind eyes.</summary>
    public static void Pips(Drawing d, int quality)
    {
        var start = 48 - (quality - 1) * 6;
        for (var i = 0; i < quality; i++)
        {
            var x = start + i * 12;
            d.Raw($"<path d=\"M{x} 84 L{x + 4} 88 L{x} 92 L{x - 4} 88 Z\" fill=\"#FFF3B0\" stroke=\"#5A4A10\" stroke-width=\"1\"/>");
        }
    }

    /// <summary>The gear slot's sign in a small disc at the top left (1 weapon, 2 top, 3 pants, 4 boots, 5 accessory).</summary>
    public static void SlotBadge(Drawing d, int slot)
    {
        d.Raw($"<circle cx=\"17\" cy=\"17\" r=\"11\" fill=\"{Palette.Ink}\" stroke=\"{Palette.Mist}\" stroke-width=\"1.5\"/>");
        var glyph = slot switch
        {
            1 => "M11 23 L21 11 L23 13 L13 25 Z",
            2 => "M11 12 L15 11 Q17 13 19 11 L23 12 L22 23 H12 Z",
            3 => "M12 11 H22 L23 24 H19 L17 16 L15 24 H11 Z",
            4 => "M12 10 H17 V18 L24 21 V24 H12 Z",
            _ => "M17 10 A7 7 0 1 1 16.9 10 Z M17 13 A4 4 0 1 0 17.1 13 Z",
        };
        d.Raw($"<path d=\"{glyph}\" fill=\"{Palette.Paper}\" fill-rule=\"evenodd\"/>");
    }
}
