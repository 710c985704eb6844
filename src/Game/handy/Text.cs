namespace Handy;

public static class Text
{
    /// <summary>Every element is none or empty (true for an empty array).</summary>
    public static bool IsEmptyOrNull(string?[] array) => array.All(string.IsNullOrEmpty);

    /// <summary>No element is none or empty (true for an empty array).</summary>
    public static bool IsNotEmptyOrNull(string?[] array) => !array.Any(string.IsNullOrEmpty);

    /// <summary>The arguments' texts with <paramref name="separator"/> between them.</summary>
    public static string Form(string separator, params object?[] args) => string.Join(separator, args);

    public static string Form(params object?[] args) => string.Concat(args);

    /// <summary>Splits at every occurrence of any separator; empty pieces stay.</summary>
    public static string[] Split(string text, string[] array) => text.Split(array, StringSplitOptions.None);

    /// <summary>The elements from <paramref name="index"/> on; none when nothing is left.</summary>
    public static string[]? CopyArray(string[] source, int index)
    {
        if (index >= source.Length) return null;
        return source[index..];
    }
}
