/*
 * Draws a mark from two numbers: the socket picks the colour, the cut of the stone and the sign,
 * and the quality picks the tile, the setting around the stone and the pips. Draw layers them from
 * back to front, calling Setting, Gem and Sign in turn, so the stone covers the middle of the
 * setting and the sign lies on the stone. The parts are laid out around the point (48, 50), and
 * moving one alone would put it off centre.
 */
namespace IconGen;

/// <summary>
/// Marks: the socket is the gem's sign (1 fang, 2 carapace, 3 heart, 4 eye, 5 storm), the
/// quality its setting, from a chipped plain stone (Worn) to a winged star (Eternal).
/// </summary>
public static class MarkArt
{
    /// <summary>
    /// Entry 0 belongs to socket 1. The order must match the cases in Gem and Sign.
    /// </summary>
    private static readonly string[] SocketColors = { "#FF6B3D", "#4FB3FF", "#FF5A7A", "#FFD84F", "#7FE3D4" };

    public static void Draw(Drawing d, int socket, int quality)
    {
        Tiles.Item(d, quality);
        Setting(d, quality);
        var color = SocketColors[Math.Clamp(socket, 1, 5) - 1];
        // The stone takes a much darker step of the colour so that the sign, drawn in the full
        // colour, stands out. For socket 1, #FF6B3D becomes #73301B.
        Gem(d, socket, Palette.Dark(color, 0.55));
        // Read from right to left: move (48, 50) to the origin, enlarge, move back. The sign thus
        // grows around its centre; a point at (48, 33) lands at (48, 28.75).
        d.Group("translate(48 50) scale(1.25) translate(-48 -50)", g => Sign(g, socket, color));
        // The cracks of the lowest quality come after the sign so that they run across it as well.
        if (quality == 1) d.Line("M34 36 L42 44 L38 50 M62 64 L56 58", Palette.Ink, 2);
        Tiles.Pips(d, quality);
    }

    private static void Setting(Drawing d, int quality)
    {
        // Grade limits the quality to 1 to 5, and the result is that grade's colour, not always a
        // gold one.
        var gold = Palette.Grade(quality);
        switch (quality)
        {
            case 1:
                // An open arc over the top half only, of radius 26 around (48, 50).
                d.Line("M22 50 A26 26 0 0 1 74 50", Palette.Mist, 3);
                break;
            case 2:
                d.Raw($"<circle cx=\"48\" cy=\"50\" r=\"27\" fill=\"none\" stroke=\"{gold}\" stroke-width=\"4\"/>");
                d.Line("M48 20 V24 M48 76 V80 M18 50 H22 M74 50 H78", gold, 3);
                break;
            case 3:
                // Twelve rays at 30-degree steps run from radius 25 to 36, thick and thin by
                // turns; the first goes from (73, 50) to (84, 50).
                for (var i = 0; i < 12; i++)
                {
                    var a = i * Math.PI / 6;
                    d.Line($"M{Drawing.N(48 + 25 * Math.Cos(a))} {Drawing.N(50 + 25 * Math.Sin(a))} L{Drawing.N(48 + 36 * Math.Cos(a))} {Drawing.N(50 + 36 * Math.Sin(a))}", gold, i % 2 == 0 ? 4 : 2);
                }
                break;
            case 4:
                // The extra 30 degrees stand the hexagon on a corner; its second corner is at (48,
                // 84).
                var hex = string.Join(' ', Enumerable.Range(0, 6).Select(i => $"{Drawing.N(48 + 34 * Math.Cos(i * Math.PI / 3 + Math.PI / 6))},{Drawing.N(50 + 34 * Math.Sin(i * Math.PI / 3 + Math.PI / 6))}"));
                d.Raw($"<polygon points=\"{hex}\" fill=\"{Palette.Dark(gold, 0.6)}\" stroke=\"{gold}\" stroke-width=\"3\" stroke-linejoin=\"round\"/>");
                for (var i = 0; i < 6; i++)
                {
                    // Without the extra 30 degrees these angles point at the middles of the sides,
                    // which lie about 29.4 from the centre, so the studs sit on the rim.
                    var a = i * Math.PI / 3;
                    d.Dot(48 + 29 * Math.Cos(a), 50 + 29 * Math.Sin(a), 2.5, gold);
                }
                break;
            default:
                // The two wings mirror each other about x = 48, each x becoming 96 - x, so edit
                // them as a pair.
                d.Shape("M40 30 Q20 14 8 22 Q14 34 26 36 Q12 40 12 50 Q24 50 34 44 Z", gold, 1.6);
                d.Shape("M56 30 Q76 14 88 22 Q82 34 70 36 Q84 40 84 50 Q72 50 62 44 Z", gold, 1.6);
                d.Raw(GearArt.Star(48, 20, 10));
                d.Raw($"<circle cx=\"48\" cy=\"50\" r=\"26\" fill=\"none\" stroke=\"{gold}\" stroke-width=\"3\" stroke-dasharray=\"6 4\"/>");
                break;
        }
    }

    /// <summary>Each socket's stone has its own cut: a fang's point, a carapace's hexagon, a heart, an eye's oval, a storm's rhombus.</summary>
    private static void Gem(Drawing d, int socket, string color)
    {
        switch (socket)
        {
            case 1: d.Shape("M48 22 Q68 34 68 54 Q66 74 48 78 Q30 74 28 54 Q28 34 48 22 Z", color, 2); break;
            case 2:
                // No extra angle here, so this hexagon has corners at the left and right, the
                // first at (74, 50).
                var hex = string.Join(' ', Enumerable.Range(0, 6).Select(i => $"{Drawing.N(48 + 26 * Math.Cos(i * Math.PI / 3))},{Drawing.N(50 + 26 * Math.Sin(i * Math.PI / 3))}"));
                // Shape takes only path data, so the polygon and the ellipse below repeat its
                // gradient and outline steps by hand. Change them together with Drawing.Shape to
                // keep the stones alike.
                d.Raw($"<polygon points=\"{hex}\" fill=\"url(#{d.Gradient(Palette.Light(color, 0.35), Palette.Dark(color, 0.18))})\" stroke=\"{Palette.Dark(color, 0.55)}\" stroke-width=\"2\" stroke-linejoin=\"round\"/>");
                break;
            case 3: d.Shape("M48 78 L24 54 Q16 38 28 30 Q40 22 48 34 Q56 22 68 30 Q80 38 72 54 Z", color, 2); break;
            case 4: d.Raw($"<ellipse cx=\"48\" cy=\"50\" rx=\"27\" ry=\"19\" fill=\"url(#{d.Gradient(Palette.Light(color, 0.35), Palette.Dark(color, 0.18))})\" stroke=\"{Palette.Dark(color, 0.55)}\" stroke-width=\"2\"/>"); break;
            default: d.Shape("M48 22 L72 50 L48 78 L24 50 Z", color, 2); break;
        }
    }

    /// <summary>
    /// Signs are drawn at their plain size; the group in Draw enlarges them by 1.25.
    /// </summary>
    private static void Sign(Drawing d, int socket, string color)
    {
        switch (socket)
        {
            case 1:
                d.Shape("M38 36 Q48 32 58 36 L52 66 L48 72 L44 66 Z", Palette.Paper, 1.8).Line("M44 40 L48 62", Palette.Mist, 1.5);
                break;
            case 2:
                d.Shape("M48 33 L62 41 V59 L48 67 L34 59 V41 Z", color, 1.8).Line("M48 33 V67 M34 50 H62", Palette.Dark(color, 0.5), 2);
                break;
            case 3:
                d.Shape("M48 66 L33 50 Q28 40 36 36 Q44 32 48 40 Q52 32 60 36 Q68 40 63 50 Z", color, 1.8);
                break;
            case 4:
                // The eye brings its own colours, so the socket's colour shows only in the stone
                // around it.
                d.Raw(GearArt.Eye(48, 50, 8));
                break;
            default:
                d.Shape("M52 32 L38 52 H48 L42 68 L60 46 H50 L56 32 Z", color, 1.8);
                break;
        }
    }
}
