/*
 * Holds the gear drawings as a table from piece name to a callback, plus helpers that return
 * finished SVG elements as text. IconSet.Build finds a piece by the row's NameText and runs its
 * callback on a Drawing that already has the tile and the shadow; the slot badge and the pips go
 * on afterwards. Star, Hexes and Eye add nothing to a picture themselves: their text appears only
 * when a caller hands it to Drawing.Raw. MarkArt uses Star and Eye and SkillArt uses Star, so
 * changing their shape or colours alters marks and skills as well.
 */
namespace IconGen;

/// <summary>
/// The gear pieces, one drawing each on the tile of its quality; the slot shows in the piece's
/// own silhouette and again in the badge at the top left.
/// </summary>
public static class GearArt
{
    /// <summary>
    /// Shape and Circle pass their colour on to Palette.Mix, which reads three pairs of hex digits
    /// after the first character. A colour used there must therefore have the form #RRGGBB; a
    /// three-digit form or a colour name would throw.
    /// </summary>
    private const string Metal = "#B8C2D8", DarkMetal = "#5A6480", Cloth = "#6F7F5A", Leather = "#8A5A3A", Glow = "#7FE3FF";

    /// <summary>
    /// Keys are compared ordinally with NameText, so case and spacing must match exactly. The calls
    /// in a callback paint in the order they are chained, later over earlier, so moving one can
    /// hide a detail. The numbers are absolute positions on a 96-unit canvas. Entries are set
    /// through the indexer, so a name written twice would quietly keep the last drawing instead of
    /// throwing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<Drawing>> Pieces = new Dictionary<string, Action<Drawing>>(StringComparer.Ordinal)
    {
        // weapons
        ["Pulse Baton"] = d => d.Shape("M30 70 L64 24 L70 28 L36 74 Z", DarkMetal).Shape("M27 68 L34 73 L30 80 L22 75 Z", Leather)
            .Line("M44 52 L52 57 M52 41 L60 46", Glow, 3).Dot(66, 26, 5, Glow),
        ["Ion Carbine"] = d => d.Shape("M16 44 H70 L78 40 H84 V50 H72 L66 54 H40 L34 70 H24 L28 54 H16 Z", DarkMetal)
            .Shape("M40 54 H52 L50 64 H42 Z", Metal).Line("M24 47 H62", Glow, 3).Dot(80, 45, 3, Glow),
        ["Mono-Edge Katana"] = d => d.Shape("M24 76 L74 18 L78 22 L30 80 Z", Metal, 1.6).Shape("M22 70 L32 78 L29 81 L19 73 Z", "#FFD84F")
            .Shape("M14 84 L22 76 L26 80 L18 88 Z", Leather).Line("M30 72 L74 20", "#FFFFFF", 1.2, 0.8),
        ["Graviton Hammer"] = d => d.Shape("M44 36 H52 V84 H44 Z", DarkMetal).Shape("M24 18 H72 Q78 18 78 24 V40 Q78 46 72 46 H24 Q18 46 18 40 V24 Q18 18 24 18 Z", "#7A4DCC")
            .Circle(48, 32, 8, Glow).Line("M26 26 V38 M70 26 V38", "#FFFFFF", 2, 0.6),
        ["Starfall Lance"] = d => d.Shape("M20 82 L62 32 L67 36 L25 86 Z", Metal).Shape("M62 32 L80 12 L74 36 L67 36 Z", "#FFD84F")
            .Shape("M40 58 L52 50 L56 56 L44 62 Z", "#4FB3FF").Raw(Star(78, 16, 7)),
        // tops
        ["Kevlar Vest"] = d => d.Shape("M30 18 L40 22 Q48 28 56 22 L66 18 L74 30 L70 80 H26 L22 30 Z", Cloth).Line("M36 40 H60 M36 54 H60 M36 68 H60", Palette.Dark(Cloth, 0.5), 3),
        ["Carbon Weave Jacket"] = d => d.Shape("M28 18 L42 24 L48 34 L54 24 L68 18 L84 44 L74 50 L70 40 V82 H26 V40 L22 50 L12 44 Z", "#3A4260")
            .Line("M48 34 V82", "#FFB23F", 2.5).Line("M34 52 L40 60 M62 52 L56 60", "#8A97B8", 2),
        ["Reactive Armor"] = d => d.Shape("M26 20 H70 L76 34 V78 L48 86 L20 78 V34 Z", "#4F5E80").Raw(Hexes(48, 50, 8, "#7FE3FF")),
        ["Aegis Exo-Frame"] = d => d.Shape("M12 30 Q14 18 30 20 L36 32 L26 44 Z", "#B57BFF").Shape("M84 30 Q82 18 66 20 L60 32 L70 44 Z", "#B57BFF")
            .Shape("M32 24 H64 L68 80 H28 Z", Metal).Line("M48 28 V76 M34 42 H62 M34 60 H62", "#4F5E80", 3).Circle(48, 42, 6, Glow),
        ["Nova Mantle"] = d => d.Shape("M36 16 H60 L82 84 Q48 74 14 84 Z", "#2E3A8C").Line("M40 30 Q48 64 26 80 M56 30 Q48 64 70 80", "#6F7BFF", 2)
            .Raw(Star(48, 24, 9)),
        // pants
        ["Cargo Fatigues"] = d => d.Shape("M28 14 H68 L72 84 H54 L48 40 L42 84 H24 Z", Cloth).Shape("M26 46 H38 V60 H26 Z", Palette.Light(Cloth, 0.2), 1.6)
            .Shape("M58 46 H70 V60 H58 Z", Palette.Light(Cloth, 0.2), 1.6),
        ["Padded Trousers"] = d => d.Shape("M28 14 H68 L72 84 H54 L48 40 L42 84 H24 Z", "#5A6E9A").Line("M27 30 H69 M26 46 H44 M52 46 H70 M25 62 H43 M53 62 H71", Palette.Dark("#5A6E9A", 0.45), 2.5),
        ["Servo Leggings"] = d => d.Shape("M30 14 H66 L68 84 H54 L48 38 L42 84 H28 Z", "#3A4260").Circle(36, 52, 6, "#FFB23F").Circle(60, 52, 6, "#FFB23F")
            .Line("M36 58 V80 M60 58 V80 M36 20 V46 M60 20 V46", Glow, 2),
        ["Phase Greaves"] = d => d.Shape("M22 38 L40 34 L42 86 H22 Z", "#B57BFF").Shape("M56 34 L74 38 L74 86 H54 Z", "#B57BFF")
            .Shape("M24 14 H72 V34 H24 Z", Metal).Line("M30 50 L36 60 L30 70 M66 50 L60 60 L66 70", "#FFFFFF", 2, 0.8),
        ["Eclipse Legguards"] = d => d.Shape("M24 16 H72 L74 86 H54 L48 44 L42 86 H22 Z", "#2A2E55").Shape("M30 56 A10 10 0 1 0 42 62 A8 8 0 1 1 30 56 Z", "#FFD84F", 1.6)
            .Shape("M54 56 A10 10 0 1 1 66 62 A8 8 0 1 0 54 56 Z", "#FFD84F", 1.6).Line("M24 28 H72", "#FFD84F", 3),
        // boots
        ["Street Sneakers"] = d => d.Shape("M22 40 Q34 36 44 46 L76 58 Q84 62 80 72 H20 Z", "#FF5A5F").Shape("M18 72 H82 V80 H18 Z", Palette.Paper, 1.6)
            .Line("M36 48 L42 44 M42 52 L48 48 M48 56 L54 52", "#FFFFFF", 2),
        ["Mag-Grip Boots"] = d => d.Shape("M28 16 H52 V54 L78 62 Q84 66 80 76 H24 Z", DarkMetal).Shape("M30 76 H78 V84 H30 Z", "#3A4260", 1.6)
            .Shape("M34 30 A10 10 0 0 1 50 30 V40 H44 V32 A4 4 0 0 0 40 32 V40 H34 Z", "#FF5A5F", 1.6),
        ["Jet Striders"] = d => d.Shape("M30 14 H54 V50 L80 60 Q86 64 82 74 H26 Z", "#4F5E80").Shape("M34 74 L40 90 L46 74 Z", "#FFB23F", 1.6)
            .Shape("M56 74 L62 90 L68 74 Z", "#FFB23F", 1.6).Line("M34 28 H50 M34 38 H50", Glow, 2.5),
        ["Phantom Treads"] = d => d.Shape("M30 18 H54 V52 L80 62 Q86 66 80 76 H26 Z", "#B57BFF").Line("M14 34 Q22 40 14 46 M10 54 Q20 60 12 66 M18 72 Q26 78 18 84", "#E6D6FF", 3, 0.8),
        ["Comet Runners"] = d => d.Shape("M36 20 H58 V54 L82 62 Q88 66 82 76 H32 Z", "#FFD84F").Line("M8 28 L30 40 M6 44 L30 52 M10 60 L30 64", "#FF8A3D", 4)
            .Dot(40, 30, 4, "#FFFFFF"),
        // accessories
        ["Agency Badge"] = d => d.Shape("M48 12 L78 24 V48 Q78 72 48 86 Q18 72 18 48 V24 Z", "#A8B0C0").Raw(Star(48, 48, 14)),
        ["Neural Earpiece"] = d => d.Shape("M34 20 Q60 14 64 40 Q66 60 50 70 L46 82 H38 L40 66 Q52 56 50 40 Q48 30 36 32 Z", "#4F5E80")
            .Circle(58, 40, 7, Glow).Line("M70 30 Q78 40 70 50 M76 24 Q88 40 76 56", Glow, 2.5),
        ["Quantum Locket"] = d => d.Line("M30 10 L48 34 L66 10", "#FFD84F", 2.5).Circle(48, 56, 24, "#B57BFF")
            .Raw("<ellipse cx=\"48\" cy=\"56\" rx=\"16\" ry=\"6\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"2\" transform=\"rotate(30 48 56)\"/>")
            .Raw("<ellipse cx=\"48\" cy=\"56\" rx=\"16\" ry=\"6\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"2\" transform=\"rotate(-30 48 56)\"/>").Dot(48, 56, 4, "#FFFFFF"),
        ["Oracle Visor"] = d => d.Shape("M10 40 Q48 22 86 40 L80 58 Q48 48 16 58 Z", "#FF8A3D").Shape("M22 42 Q48 32 74 42 L70 52 Q48 44 26 52 Z", "#7FE3FF", 1.6)
            .Raw(Eye(48, 70, 10)),
        ["Heart of the Singularity"] = d => d.Shape("M48 84 L16 48 Q8 30 24 20 Q40 12 48 30 Q56 12 72 20 Q88 30 80 48 Z", "#FFD84F")
            .Circle(48, 46, 14, "#14182B").Raw("<ellipse cx=\"48\" cy=\"46\" rx=\"22\" ry=\"6\" fill=\"none\" stroke=\"#B57BFF\" stroke-width=\"3\"/>"),
    };

    /// <summary>
    /// Returns a five-pointed star as one polygon in fixed colours, centred on (cx, cy) with its
    /// tips at distance r. Star(48, 48, 14) starts at its top tip 48,34 and goes on to the first
    /// notch at 51.7,42.9.
    /// </summary>
    public static string Star(double cx, double cy, double r)
    {
        var pts = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            // Ten steps of 36 degrees make a full turn. SVG's y axis points down, so starting at
            // minus 90 degrees puts the first tip at the top.
            var a = -Math.PI / 2 + i * Math.PI / 5;
            // Even steps are tips and odd steps are notches at 0.45 of the radius; with r = 14 the
            // notches lie 6.3 from the centre. A larger factor makes a fatter star.
            var rr = i % 2 == 0 ? r : r * 0.45;
            pts.Add($"{Drawing.N(cx + rr * Math.Cos(a))},{Drawing.N(cy + rr * Math.Sin(a))}");
        }
        return $"<polygon points=\"{string.Join(' ', pts)}\" fill=\"#FFF3B0\" stroke=\"#8A6A10\" stroke-width=\"1.6\" stroke-linejoin=\"round\"/>";
    }

    /// <summary>
    /// Builds a honeycomb patch of seven cells, one in the middle and six around it. Here r is the
    /// unit of the spacing, not the exact size of a cell.
    /// </summary>
    private static string Hexes(double cx, double cy, double r, string color)
    {
        var parts = new List<string>();
        // Offsets are in units of r from the centre. With centre (48, 50) and r = 8, the pair
        // (-1.75, -1.0) puts a cell at (34, 42).
        foreach (var (dx, dy) in new[] { (0.0, 0.0), (-1.75, -1.0), (1.75, -1.0), (-1.75, 1.0), (1.75, 1.0), (0.0, -2.0), (0.0, 2.0) })
        {
            // Corners start at angle 0 and step by 60 degrees, which gives cells with flat tops.
            // The factor 0.9 makes them smaller than their spacing, so a gap stays between
            // neighbours; for r = 8 the middle cell's first corner is 55.2,50.
            var pts = string.Join(' ', Enumerable.Range(0, 6).Select(i => (cx + dx * r + r * 0.9 * Math.Cos(i * Math.PI / 3), cy + dy * r + r * 0.9 * Math.Sin(i * Math.PI / 3)))
                .Select(p => $"{Drawing.N(p.Item1)},{Drawing.N(p.Item2)}"));
            parts.Add($"<polygon points=\"{pts}\" fill=\"{color}\" fill-opacity=\"0.35\" stroke=\"{color}\" stroke-width=\"1.6\"/>");
        }
        // The seven polygons are joined without a wrapping group, so one Raw call places them all.
        return string.Join("", parts);
    }

    /// <summary>
    /// Draws the white from two quadratic curves that meet at the corners, 2r to each side, then
    /// the pupil and a small highlight up and to the left. A quadratic curve goes only halfway to
    /// its control point, so controls at 1.6r give lids 0.8r from the middle. Eye(48, 50, 8) spans
    /// x 32 to 64 and y 43.6 to 56.4, with a pupil of radius 5.6.
    /// </summary>
    public static string Eye(double cx, double cy, double r) =>
        $"<path d=\"M{Drawing.N(cx - r * 2)} {Drawing.N(cy)} Q{Drawing.N(cx)} {Drawing.N(cy - r * 1.6)} {Drawing.N(cx + r * 2)} {Drawing.N(cy)} Q{Drawing.N(cx)} {Drawing.N(cy + r * 1.6)} {Drawing.N(cx - r * 2)} {Drawing.N(cy)} Z\" fill=\"#F2F4FA\" stroke=\"#2E3A5C\" stroke-width=\"2\"/>" +
        $"<circle cx=\"{Drawing.N(cx)}\" cy=\"{Drawing.N(cy)}\" r=\"{Drawing.N(r * 0.7)}\" fill=\"#2E3A5C\"/><circle cx=\"{Drawing.N(cx - r * 0.25)}\" cy=\"{Drawing.N(cy - r * 0.25)}\" r=\"{Drawing.N(r * 0.22)}\" fill=\"#FFFFFF\"/>";
}
