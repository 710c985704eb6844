namespace Game;

/// <summary>
/// One stat value, kept twice: <see cref="Plus"/> as the whole amount every stat reader uses, and
/// <see cref="Rate"/> as the same value × 0.01. Both are always set together from one value; a
/// fractional value is truncated in <see cref="Plus"/> and kept whole in <see cref="Rate"/>.
/// </summary>
public sealed class Point
{
    public enum Types
    {
        Plus = 1,
        Rate = 2,
    }

    private const float Percent = 0.01f;

    public Point()
    {
        Type = Types.Plus;
    }

    public Point(Point rhs)
    {
        Type = rhs.Type;
        Plus = rhs.Plus;
        Rate = rhs.Rate;
    }

    public Point(Types type, int value) => SetValue(type, value);

    public Point(Types type, float value) => SetValue(type, value);

    /// <summary>How the value was last set: as an amount or as a percentage. Nothing reads it.</summary>
    public Types Type { get; set; }

    public int Plus { get; set; }

    public float Rate { get; set; }

    public void SetValue(Types type, int value)
    {
        Type = type;
        Plus = value;
        Rate = value * Percent;
    }

    public void SetValue(Types type, float value)
    {
        Type = type;
        Plus = Document.Truncate(value);
        Rate = value * Percent;
    }

    public void SetValue(int type, int value) => SetValue((Types)type, value);

    public void SetValue(int type, float value) => SetValue((Types)type, value);

    public void Add(Point rhs)
    {
        Plus += rhs.Plus;
        Rate += rhs.Rate;
    }

    public void Add(int value)
    {
        Plus += value;
        Rate += value * Percent;
    }

    public bool IsUp() => Plus >= 0 || Rate >= 0;

    public bool IsDown() => Plus < 0 || Rate < 0;
}
