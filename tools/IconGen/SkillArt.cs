/*
 * Composes a skill icon from values that IconSet.Build has already worked out. Draw paints from
 * back to front: Tile, the big sign from Emblem or StatusSign, then Figure, StyleBadge,
 * TargetBadge and the variant dots, so the small parts stay readable over the sign. Tile also
 * defines the blur filter that Figure and TargetBadge refer to by its id, so an icon needs its
 * Tile call. The signs are drawn around (44, 44) and the figures around (68, 68), and group
 * transforms move them into place, while tiles and badges use final canvas positions.
 */
namespace IconGen;

/// <summary>
/// Skills: the tile says the kind (active square, passive disc, leader shield), the big sign in
/// the middle the element, the figure at the lower right what the skill does (its motion, the
/// condition a passive waits for, a leader's formation), the badge at the top left the style
/// and the one at the bottom left the target shape, green for allies and red for enemies.
/// </summary>
public static class SkillArt
{
    /// <summary>
    /// IconSet also puts these names into its signatures and uses the values to key skill owners.
    /// </summary>
    public enum Kind { Active, Passive, Leader }

    /// <summary>How the sign is turned for the second, third ... skill that would otherwise look the same.</summary>
    private static readonly string[] Turns = { "", " translate(-3 3) rotate(90) scale(0.8)", " translate(3 -2) rotate(-90) scale(0.86)", " rotate(180) scale(0.92)", " translate(0 4) scale(0.72)" };

    /// <summary>
    /// The variant is 0 for the first skill of a given look and counts up from there. It affects
    /// only the turn of the sign and the number of dots.
    /// </summary>
    public static void Draw(Drawing d, Kind kind, int element, int status, int style, int target, string figure, int variant)
    {
        // The limits match the eleven entries of Palette.Elements. An element above 10 takes the
        // last colour, and Emblem gives it the default star.
        var color = Palette.Elements[Math.Clamp(element, 0, 10)];
        Tile(d, kind, color);
        // Transforms apply from right to left: the sign's centre goes to the origin, is turned and
        // scaled for the variant, and ends at (40, 40). The point (44, 16) lands at (40, 13.4) for
        // variant 0 and, with the half turn of variant 3, near (40, 64.5). Variant 5 starts the
        // turns again, so from there the dots tell the skills apart.
        d.Group($"translate(40 40) scale(0.95){Turns[variant % Turns.Length]} translate(-44 -44)", g =>
        {
            // Zero means that no element was found, so the status decides the sign instead.
            if (element == 0) StatusSign(g, status, color);
            else Emblem(g, element, color);
        });
        Figure(d, figure);
        StyleBadge(d, style);
        TargetBadge(d, target);
        // One dot for each earlier skill of the same look, running leftwards from x = 80: variant
        // 2 puts dots at 80 and 73, variant 0 none.
        for (var i = 0; i < variant; i++) d.Dot(80 - i * 7, 14, 2.5, Palette.Paper);
    }

    private static void Tile(Drawing d, Kind kind, string color)
    {
        // Gradient stores the definition and returns its id, which the shapes below use as their
        // fill. The rim is brighter than the inner field, which makes the tile look raised.
        var rim = d.Gradient(Palette.Light(color, 0.25), Palette.Dark(color, 0.45));
        var inner = d.Gradient(Palette.Dark(color, 0.5), Palette.Dark(color, 0.8));
        // Blurs by 3 units. The region is widened by 10 percent on each side to leave room for the
        // blurred edge. Raw puts the filter in the body, not in the defs block, and references by
        // id still find it.
        d.Raw("<filter id=\"soft\" x=\"-10%\" y=\"-10%\" width=\"120%\" height=\"120%\"><feGaussianBlur stdDeviation=\"3\"/></filter>");
        switch (kind)
        {
            case Kind.Active:
                // Each kind has three layers: a black shadow 2 units lower, the rim, and a smaller
                // blurred field that melts into the rim.
                d.Raw($"<rect x=\"3\" y=\"5\" width=\"90\" height=\"90\" rx=\"20\" fill=\"#000000\" fill-opacity=\"0.35\"/>");
                d.Raw($"<rect x=\"3\" y=\"3\" width=\"90\" height=\"90\" rx=\"20\" fill=\"url(#{rim})\"/>");
                d.Raw($"<rect x=\"10\" y=\"10\" width=\"76\" height=\"76\" rx=\"15\" fill=\"url(#{inner})\" filter=\"url(#soft)\"/>");
                break;
            case Kind.Passive:
                d.Raw("<circle cx=\"48\" cy=\"50\" r=\"45\" fill=\"#000000\" fill-opacity=\"0.35\"/>");
                d.Raw($"<circle cx=\"48\" cy=\"48\" r=\"45\" fill=\"url(#{rim})\"/>");
                d.Raw($"<circle cx=\"48\" cy=\"48\" r=\"38\" fill=\"url(#{inner})\" filter=\"url(#soft)\"/>");
                break;
            default:
                // The shadow uses the same outline as the rim below and is moved down by a
                // transform, so a change to one path must be made in the other.
                d.Raw("<path d=\"M6 8 L27 14 L48 4 L69 14 L90 8 V52 Q90 80 48 94 Q6 80 6 52 Z\" fill=\"#000000\" fill-opacity=\"0.35\" transform=\"translate(0 2)\"/>");
                d.Raw($"<path d=\"M6 8 L27 14 L48 4 L69 14 L90 8 V52 Q90 80 48 94 Q6 80 6 52 Z\" fill=\"url(#{rim})\"/>");
                d.Raw($"<path d=\"M13 16 L28 20 L48 12 L68 20 L83 16 V52 Q83 74 48 86 Q13 74 13 52 Z\" fill=\"url(#{inner})\" filter=\"url(#soft)\"/>");
                break;
        }
    }

    /// <summary>The element's sign, big, around (44, 44).</summary>
    private static void Emblem(Drawing d, int element, string c)
    {
        // Cases follow the order of Palette.Elements, so the number picks both colour and sign.
        // The art must stay centred on (44, 44), or the turns in Draw would swing it off its
        // place.
        switch (element)
        {
            case 1: d.Bright("M44 16 C52 30 66 36 64 54 C62 68 54 74 44 74 C32 74 24 66 24 54 C24 42 36 36 36 24 C40 32 42 38 46 40 C50 32 48 24 44 16 Z", c); break;
            case 2: d.Bright("M14 66 Q18 30 50 22 Q70 18 74 34 Q60 28 52 38 Q64 40 62 54 Q52 46 44 56 Q40 66 74 66 Z", c).Line("M20 60 Q28 40 48 30", Palette.Paper, 2.5, 0.8); break;
            case 3: d.Bright("M50 14 L26 48 H42 L34 76 L64 38 H48 L58 14 Z", c); break;
            // The smaller, darker drop must come second, or the large one would cover it.
            case 4: d.Bright("M44 16 C54 32 64 42 64 56 C64 68 55 74 44 74 C33 74 24 68 24 56 C24 42 34 32 44 16 Z", c).Shape("M44 44 C49 52 52 56 52 61 C52 66 48 68 44 68 C40 68 36 66 36 61 C36 56 39 52 44 44 Z", Palette.Dark(c, 0.35), 1.6); break;
            // The star sits in the hollow of the crescent and keeps its own fixed colours.
            case 5: d.Bright("M56 16 A30 30 0 1 0 68 62 A24 24 0 1 1 56 16 Z", c).Raw(GearArt.Star(58, 34, 5)); break;
            case 6:
                // Eight rays at 45-degree steps, the first from (64, 44) to (74, 44).
                for (var i = 0; i < 8; i++)
                {
                    var a = i * Math.PI / 4;
                    d.Line($"M{Drawing.N(44 + 20 * Math.Cos(a))} {Drawing.N(44 + 20 * Math.Sin(a))} L{Drawing.N(44 + 30 * Math.Cos(a))} {Drawing.N(44 + 30 * Math.Sin(a))}", c, 5);
                }
                // The disc with its outline reaches about 16 from the centre, while the round ray
                // ends reach in to 17.5, so a thin gap remains between them.
                d.Circle(44, 44, 15, c);
                break;
            case 7: d.Bright("M22 66 Q20 26 66 20 Q68 62 22 66 Z", c).Line("M24 64 Q40 46 58 28 M36 52 L34 40 M46 42 L56 44", Palette.Dark(c, 0.5), 2.5); break;
            case 8: d.Bright("M36 16 H52 V30 L66 62 Q68 72 58 72 H30 Q20 72 22 62 L36 30 Z", c).Dot(38, 58, 4, Palette.Paper).Dot(50, 52, 3, Palette.Paper).Dot(46, 64, 2.5, Palette.Paper); break;
            // The ring is painted whole over the disc, in a lighter step of the colour so that it
            // shows against it.
            case 9: d.Circle(44, 44, 18, c).Raw($"<ellipse cx=\"44\" cy=\"44\" rx=\"30\" ry=\"9\" fill=\"none\" stroke=\"{Palette.Light(c, 0.4)}\" stroke-width=\"4\" transform=\"rotate(-20 44 44)\"/>"); break;
            case 10: d.Line("M18 34 H50 Q62 34 60 24 Q58 16 50 20 M14 48 H62 Q76 48 74 60 Q72 70 62 66 M22 62 H42", c, 6); break;
            // For numbers outside 1 to 10; the shape is the same as the default in StatusSign.
            default:
                d.Bright("M44 14 L52 36 L74 44 L52 52 L44 74 L36 52 L14 44 L36 36 Z", c);
                break;
        }
    }

    /// <summary>A skill of no element shows what its status does: a blade, a shield, a wing, a dome, a heart, a sight or a fist.</summary>
    private static void StatusSign(Drawing d, int status, string c)
    {
        // Draw comes here only for element 0, so the colour is the first entry of Palette.Elements
        // and the shape alone tells the statuses apart. Statuses listed in one case look the same.
        switch (status)
        {
            // Blade and hilt are two closed outlines in one path, so they share one gradient.
            case 11: d.Bright("M22 70 L60 22 L68 22 L68 30 L26 74 Z M20 62 L32 74 L26 80 L14 68 Z", c); break;
            case 12 or 16: d.Bright("M44 14 L70 24 V44 Q70 64 44 76 Q18 64 18 44 V24 Z", c).Line("M44 22 V68 M26 40 H62", Palette.Dark(c, 0.5), 2.5); break;
            case 13 or 17: d.Bright("M16 60 Q30 20 72 18 Q62 28 66 30 Q56 38 60 42 Q48 48 52 52 Q36 58 16 60 Z", c); break;
            case 14: d.Bright("M14 66 Q14 24 44 22 Q74 24 74 66 Z", c).Line("M24 60 Q26 34 44 30", Palette.Paper, 2.5, 0.7); break;
            case 20 or 7: d.Bright("M44 72 L20 48 Q12 34 24 26 Q36 20 44 32 Q52 20 64 26 Q76 34 68 48 Z", c); break;
            case 21 or 19: d.Circle(44, 44, 22, c).Raw($"<circle cx=\"44\" cy=\"44\" r=\"11\" fill=\"none\" stroke=\"{Palette.Ink}\" stroke-width=\"3\"/>").Line("M44 14 V30 M44 58 V74 M14 44 H30 M58 44 H74", Palette.Ink, 3); break;
            case 22 or 23: d.Bright("M24 40 Q24 28 34 28 H58 Q66 28 66 38 V58 Q66 70 52 70 H36 Q24 70 24 58 Z", c).Line("M34 30 V42 M44 30 V42 M54 30 V42", Palette.Dark(c, 0.5), 2.5); break;
            default: d.Bright("M44 14 L52 36 L74 44 L52 52 L44 74 L36 52 L14 44 L36 36 Z", c); break;
        }
    }

    /// <summary>
    /// The same values as Palette.Paper and Palette.Ink, written out separately, so a change in the
    /// palette doesn't reach the figures.
    /// </summary>
    private const string Fig = "#F2F4FA", FigLine = "#14182B";

    /// <summary>What the skill does, at the lower right in a dark disc.</summary>
    private static void Figure(Drawing d, string figure)
    {
        d.Raw($"<circle cx=\"64\" cy=\"64\" r=\"26\" fill=\"{Palette.Ink}\" fill-opacity=\"0.8\" filter=\"url(#soft)\"/>");
        // Names come from a row's Motion, from IconSet.Conditions or from a formation number. The
        // named cases give path data only, while Formation gives complete circle elements, and so
        // the two are written out differently below.
        var path = figure switch
        {
            "Melee_Slash" => "M54 82 Q56 60 80 54 Q66 64 60 82 Z",
            "Melee_Heavy" => "M57 83 L54 80 L68 64 L64 60 Q70 52 80 54 Q84 62 76 70 L72 66 Z",
            "Melee_Combo" => "M56 58 L80 82 M80 58 L56 82 M54 66 L62 58 M74 58 L82 66",
            "Fist_Combo" => "M58 62 H76 Q80 62 80 66 V74 Q80 80 74 80 H62 Q58 80 58 74 Z M62 62 V68 M68 62 V68 M74 62 V68",
            "Claw_Rake" => "M58 56 Q64 68 60 82 M66 54 Q72 68 68 82 M74 56 Q80 68 76 82",
            "Gun_Burst" => "M54 64 H76 V70 H66 L64 78 H60 L61 70 H54 Z M79 62 h3 M79 67 h3 M79 72 h3",
            "Rifle_Shot" => "M52 66 H84 V70 H64 L60 78 H56 L58 70 H52 Z M62 60 H72 V64 H62 Z",
            "Pistol_Shot" => "M58 60 H78 V66 H66 L64 78 H58 L60 66 H58 Z",
            "Cannon_Shot" => "M54 72 L74 58 L80 66 L60 80 Z M60 80 A5 5 0 1 1 59.9 80 Z",
            "Throw" => "M54 78 Q60 56 76 58 M72 60 A6 6 0 1 1 71.9 60 Z",
            "Cast_Bolt" => "M54 74 L68 66 M62 80 L74 70 M72 62 A7 7 0 1 1 71.9 62 Z",
            "Cast_Burst" => "M68 54 L71 64 L82 62 L74 70 L80 80 L68 74 L56 80 L62 70 L54 62 L65 64 Z",
            "Cast_Buff" => "M56 70 L68 58 L80 70 M56 80 L68 68 L80 80",
            "Cast_Curse" => "M56 68 Q68 54 80 68 Q68 82 56 68 Z M68 64 A4 4 0 1 1 67.9 64 Z",
            "Cast_Heal" => "M64 56 H72 V64 H80 V72 H72 V80 H64 V72 H56 V64 H64 Z",
            "Summon_Deploy" => "M58 80 H78 L74 70 H62 Z M64 70 V62 H72 V70 M68 62 L80 56",
            "Drone_Beam" => "M56 60 H80 M60 60 V64 H76 V60 M68 64 V82 M64 82 H72",
            "Boss_Slam" => "M60 56 H76 V70 H60 Z M54 80 H82 M56 76 L52 72 M80 76 L84 72",
            "Boss_Roar" => "M56 62 Q68 56 76 62 L70 68 L76 74 Q68 80 56 74 Z M80 62 Q84 68 80 74",
            "Boss_Cast" => "M56 76 L58 60 L64 68 L68 56 L72 68 L78 60 L80 76 Z",
            // passive conditions
            "Alive" => "M56 68 Q56 60 62 60 Q68 60 68 68 Q68 76 74 76 Q80 76 80 68 Q80 60 74 60 Q68 60 68 68 Q68 76 62 76 Q56 76 56 68 Z",
            "UnderAttack" => "M68 56 L80 60 V70 Q80 78 68 82 Q56 78 56 70 V60 Z M60 62 L76 78",
            "Attacking" => "M56 80 L76 60 M72 56 L80 64 M60 70 L66 76",
            "CriticalUnderAttack" => "M68 82 L56 70 Q52 62 58 58 Q64 56 68 62 Q72 56 78 58 Q84 62 80 70 Z M68 62 L64 70 L70 72 L66 80",
            "AllyDeath" => "M60 82 V66 Q60 58 68 58 Q76 58 76 66 V82 Z M64 68 H72 M68 64 V74",
            "EnemyDeath" => "M58 66 Q58 56 68 56 Q78 56 78 66 Q78 72 74 74 V80 H62 V74 Q58 72 58 66 Z M63 64 h4 M69 64 h4",
            "AllyDamaged" => "M58 64 A5 5 0 1 1 57.9 64 Z M76 64 A5 5 0 1 1 75.9 64 Z M54 80 Q58 70 64 80 M72 80 Q76 70 82 80",
            "EnemyDamaged" => "M56 58 L80 82 M68 56 V62 M68 74 V82 M56 70 H62 M74 70 H82",
            "IKilledTheEnemy" => "M58 60 L66 66 L60 76 M78 60 L70 66 L76 76 M62 56 H74",
            _ => Formation(figure),
        };
        // Lists the glyphs made to be filled; the rest are drawn as strokes. A new solid glyph has
        // to be named here as well, or only its outline appears.
        var filled = figure is "Melee_Heavy" or "Melee_Slash" or "Fist_Combo" or "Gun_Burst" or "Rifle_Shot" or "Pistol_Shot" or "Cannon_Shot" or "Cast_Burst" or "Cast_Heal"
            or "Summon_Deploy" or "Boss_Slam" or "Boss_Roar" or "Boss_Cast" or "UnderAttack" or "CriticalUnderAttack" or "AllyDeath" or "EnemyDeath" or "Cast_Curse";
        // The glyphs are drawn for a disc at (68, 68); they grow with the disc at (64, 64).
        d.Group("translate(64 64) scale(1.4) translate(-68 -68)", g =>
        {
            // Formation text is already markup and goes in as it stands. Everything in this group
            // is enlarged around the disc's centre: a glyph point at x = 80 lands at 64 + 12 * 1.4
            // = 80.8.
            if (figure.StartsWith("Formation", StringComparison.Ordinal)) g.Raw(path);
            else if (filled) g.Raw($"<path d=\"{path}\" fill=\"{Fig}\" fill-rule=\"evenodd\" stroke=\"{FigLine}\" stroke-width=\"1\" stroke-linejoin=\"round\"/>");
            else g.Line(path, Fig, 2.6);
        });
    }

    /// <summary>A leader's formation as five dots in their places, the front to the right.</summary>
    private static string Formation(string figure)
    {
        // Each list gives the five centres around (68, 68), and the order matters because the
        // first place is marked out below. That place need not be the front: in the column it is
        // at x = 56, the rear end.
        var places = figure switch
        {
            "Formation1" => new[] { (80, 68), (72, 62), (72, 74), (62, 58), (62, 78) },   // wedge
            "Formation2" => new[] { (76, 56), (76, 62), (76, 68), (76, 74), (76, 80) },   // shield wall
            "Formation3" => new[] { (56, 68), (62, 68), (68, 68), (74, 68), (80, 68) },   // column
            "Formation4" => new[] { (60, 60), (76, 60), (68, 68), (60, 76), (76, 76) },   // square
            "Formation5" => new[] { (80, 68), (70, 60), (70, 76), (60, 68), (56, 56) },   // arrowhead
            "Formation6" => new[] { (62, 56), (72, 60), (76, 68), (72, 76), (62, 80) },   // crescent
            "Formation7" => new[] { (82, 68), (74, 68), (66, 68), (60, 60), (60, 76) },   // spearhead
            _ => new[] { (58, 58), (78, 60), (66, 70), (56, 78), (80, 78) },              // scatter
        };
        // The first dot is larger and orange, the other four take the figure colour.
        return string.Concat(places.Select((p, i) => $"<circle cx=\"{p.Item1}\" cy=\"{p.Item2}\" r=\"{(i == 0 ? 4.5 : 3.5)}\" fill=\"{(i == 0 ? "#FFB23F" : Fig)}\" stroke=\"{FigLine}\" stroke-width=\"1\"/>"));
    }

    /// <summary>
    /// Disc and glyph use final canvas positions around (17, 17), so the badge moves only if the
    /// circle and all the paths are changed together.
    /// </summary>
    private static void StyleBadge(Drawing d, int style)
    {
        // Any style other than 1 to 4 takes the last pair.
        var (color, path) = style switch
        {
            1 => ("#FF5A5F", "M11 23 L21 13 M18 11 L23 16 M13 18 L16 21"),
            2 => ("#FFB23F", "M17 10 L24 18 H20 V24 H14 V18 H10 Z"),
            3 => ("#7A4DCC", "M14 10 H20 V16 H24 L17 24 L10 16 H14 Z"),
            4 => ("#3FD08A", "M15 10 H19 V15 H24 V19 H19 V24 H15 V19 H10 V15 H15 Z"),
            _ => ("#4FB3FF", "M10 22 H24 L21 16 H13 Z M15 16 V12 H19 V16"),
        };
        d.Raw($"<circle cx=\"17\" cy=\"17\" r=\"11\" fill=\"{color}\" stroke=\"{Palette.Dark(color, 0.55)}\" stroke-width=\"1.6\"/>");
        // The glyph of style 1 consists of open strokes without area, which a fill would leave
        // invisible; the others are closed outlines.
        if (style == 1) d.Line(path, Palette.Paper, 3);
        else d.Raw($"<path d=\"{path}\" fill=\"{Palette.Paper}\" fill-rule=\"evenodd\"/>");
    }

    private static void TargetBadge(Drawing d, int target)
    {
        // From 2 to 11 the numbers go in pairs, even for allies and odd for enemies, while 1
        // stands alone among the allies. A number outside 1 to 11 counts as an enemy.
        var ally = target is 1 or 2 or 4 or 6 or 8 or 10;
        var color = ally ? Palette.Confirm : Palette.Danger;
        d.Raw($"<rect x=\"6\" y=\"68\" width=\"24\" height=\"22\" rx=\"6\" fill=\"{Palette.Ink}\" fill-opacity=\"0.85\" filter=\"url(#soft)\"/>");
        // Both numbers of a pair share a layout and differ only in colour: 6 is three green dots
        // in a row and 7 the same in red. Each entry is x, y and radius on the plate, whose centre
        // is (18, 79).
        var dots = target switch
        {
            1 => new[] { (18.0, 79.0, 4.5) },
            2 or 3 => new[] { (18.0, 79.0, 3.0) },
            4 or 5 => new[] { (11.0, 79.0, 2.6), (18.0, 74.0, 2.6), (25.0, 79.0, 2.6), (14.0, 85.0, 2.6), (22.0, 85.0, 2.6) },
            6 or 7 => new[] { (11.0, 79.0, 2.6), (18.0, 79.0, 2.6), (25.0, 79.0, 2.6) },
            8 or 9 => new[] { (18.0, 72.5, 2.4), (11.5, 79.0, 2.4), (18.0, 79.0, 2.4), (24.5, 79.0, 2.4), (18.0, 85.5, 2.4) },
            _ => new[] { (18.0, 79.0, 2.0) },
        };
        foreach (var (x, y, r) in dots) d.Dot(x, y, r, color);
        // A solid ring around the single dot sets 2 and 3 apart from 1, whose dot is larger and
        // has an arc below it.
        if (target is 2 or 3) d.Raw($"<circle cx=\"18\" cy=\"79\" r=\"7\" fill=\"none\" stroke=\"{color}\" stroke-width=\"1.8\"/>");
        // Targets 10 and 11 use the small default dot, so the dashed ring is what makes them
        // recognisable.
        if (target is 10 or 11) d.Raw($"<circle cx=\"18\" cy=\"79\" r=\"7.5\" fill=\"none\" stroke=\"{color}\" stroke-width=\"2.2\" stroke-dasharray=\"3 2\"/>");
        if (target == 1) d.Line("M12 87 Q18 82 24 87", color, 2);
    }
}
