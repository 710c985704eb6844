namespace Engine;

public static class ObjectExtensions
{
    /// <summary>
    /// The null test the game relies on: false for null and for a destroyed object.
    /// </summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj)
        => obj is not null && obj.IsAlive;
}
