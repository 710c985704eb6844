namespace Engine.Rendering;

public enum BlendMode
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,
    /// <summary>Adds light: glows, sparks and hits.</summary>
    Additive,
}
