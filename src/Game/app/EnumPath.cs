namespace App;

/// <summary>Child paths written as enumeration member names: '_' between levels.</summary>
public static class EnumPath
{
    public const char separator = '_';

    public static string[] Split(Enum value) => Split(value.ToString());

    /// <summary>Empty pieces stay, so "A__B" is A, "", B.</summary>
    public static string[] Split(string value) => value.Split(separator);
}
