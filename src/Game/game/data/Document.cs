using App;

namespace Game;

/// <summary>
/// The game's balance rules: caps, experience and energy curves, growth steps and their sums,
/// and the number formats of the screens. Built once at start-up, right after the tables, and
/// only read afterwards.
/// </summary>
public sealed partial class Document : StaticObject<Document>
{
    private Texts? text;
    private Accounts? account;
    private Heroes? hero;
    private Gears? gear;
    private Marks? mark;
    private Skills? skill;
    private Emblems? emblem;

    public static Texts Text => Built.text!;

    public static Accounts Account => Built.account!;

    public static Heroes Hero => Built.hero!;

    public static Gears Gear => Built.gear!;

    public static Marks Mark => Built.mark!;

    public static Skills Skill => Built.skill!;

    public static Emblems Emblem => Built.emblem!;

    /// <summary>Whether the document has been built.</summary>
    public static bool IsBuilt => Verify() && Instance.emblem is not null;

    /// <summary>Builds the seven parts in order; the growth parts read the table store, so it must be filled first.</summary>
    public static void Initialize()
    {
        var document = Instance;
        document.text = new Texts();
        document.account = new Accounts();
        document.hero = new Heroes();
        document.gear = new Gears();
        document.mark = new Marks();
        document.skill = new Skills();
        document.emblem = new Emblems();
    }

    private static Document Built =>
        IsBuilt ? Instance : throw new InvalidOperationException("The balance document is read before Document.Initialize built it.");

    // ---- single-precision curves with saturating conversions ----

    /// <summary>Toward zero, held to the integer range; not-a-number gives 0.</summary>
    internal static int Truncate(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= 2147483648f) return int.MaxValue;
        if (value <= -2147483648f) return int.MinValue;
        return (int)value;
    }

    /// <summary>Up to the next whole number, held to the integer range; not-a-number gives 0.</summary>
    internal static int RoundUp(float value) => Truncate(MathF.Ceiling(value));

    internal static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    internal static int Saturate(Int128 value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;

    /// <summary>An item's experience at a level: the start value at level 1, then × 1.1 per level.</summary>
    internal static float ItemExp(float start, int level)
    {
        var exp = start;
        for (var l = 2; l <= level; l++) exp *= 1.1f;
        return exp;
    }

    /// <summary>e + e × m in two single-precision steps, truncated.</summary>
    internal static int ItemNextExp(float start, int level, int multiplier)
    {
        var exp = ItemExp(start, level);
        float grown = exp * multiplier;
        float total = exp + grown;
        return Truncate(total);
    }
}
