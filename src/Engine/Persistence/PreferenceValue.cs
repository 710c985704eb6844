namespace Engine.Persistence;

/// <summary>One stored preference: a string, a 32-bit integer or a 32-bit float.</summary>
public readonly record struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, string? text, int integer, float real)
    {
        Kind = kind;
        Text = text;
        Int = integer;
        Float = real;
    }

    public PreferenceKind Kind { get; }

    /// <summary>The text of a string value; null for numbers.</summary>
    public string? Text { get; }

    public int Int { get; }

    public float Float { get; }

    public static PreferenceValue Of(string text) => new(PreferenceKind.String, text ?? throw new ArgumentNullException(nameof(text)), 0, 0f);

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, null, value, 0f);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, null, 0, value);

    /// <summary>Same kind and value; floats compare by bits, so NaN equals NaN and 0 differs from -0.</summary>
    public bool SameAs(PreferenceValue other) =>
        Kind == other.Kind && Kind switch
        {
            PreferenceKind.String => string.Equals(Text, other.Text, StringComparison.Ordinal),
            PreferenceKind.Int => Int == other.Int,
            _ => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        };
}
