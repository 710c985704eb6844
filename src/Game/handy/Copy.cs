namespace Handy;

public static class Copy
{
    /// <summary>A shallow copy; none for none or an empty array.</summary>
    public static T[]? Clone<T>(T[]? target) => target is null || target.Length == 0 ? null : (T[])target.Clone();
}
