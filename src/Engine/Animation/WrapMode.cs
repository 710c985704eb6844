namespace Engine.Animation;

/// <summary>What a curve gives outside its keys.</summary>
public enum WrapMode
{
    /// <summary>The first or last key's value.</summary>
    Clamp,
    /// <summary>The keys repeat.</summary>
    Loop,
    /// <summary>The keys run forwards, then backwards, and so on.</summary>
    PingPong,
}

/// <summary>How a clip plays past its end.</summary>
public enum ClipWrap
{
    /// <summary>Plays once, shows its last frame and stops.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Plays once and holds its last frame, still playing.</summary>
    ClampForever,
}

/// <summary>How a curve runs from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>A Hermite curve with the keys' tangents.</summary>
    Smooth,
    /// <summary>Straight lines; the tangents are not used.</summary>
    Linear,
    /// <summary>Each key's value holds until the next key.</summary>
    Constant,
}
