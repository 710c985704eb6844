namespace Engine.Desktop;

/// <summary>
/// One frame's time in milliseconds: reading input, the world step, building the draw list,
/// drawing it into the render target (GPU work that raylib flushes there included), and showing
/// it (the letterbox copy, the swap and raylib's frame wait).
/// </summary>
public readonly record struct FrameParts(double Input, double Step, double Build, double Draw, double Present);
