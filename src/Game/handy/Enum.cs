namespace Handy;

/// <summary>Enumeration members in ascending order of their values, each read as an unsigned number.</summary>
public static class Enum
{
    public static string[] ToArray<T>() where T : struct, System.Enum => System.Enum.GetNames<T>();

    public static List<string> ToList<T>() where T : struct, System.Enum => new(System.Enum.GetNames<T>());

    /// <summary>The member at that position; the value 0 of T outside the range.</summary>
    public static T GetType<T>(int index) where T : struct, System.Enum
    {
        var values = System.Enum.GetValues<T>();
        return index >= 0 && index < values.Length ? values[index] : default;
    }

    /// <summary>The member of exactly that name (case-sensitive); the value 0 of T when none has it.</summary>
    public static T GetType<T>(string name) where T : struct, System.Enum =>
        System.Enum.GetNames<T>().Contains(name, StringComparer.Ordinal) ? System.Enum.Parse<T>(name) : default;
}
