namespace Engine;

/// <summary>
/// Work that routes the frame's input (the UI's event system) in a phase of its own: after the
/// input latch and posted work, before any update, so every script of a frame sees the same
/// clicks whatever its place in the update order.
/// </summary>
internal interface IInputPhase
{
    /// <summary>The component the phase belongs to, for the log when it throws.</summary>
    Component Owner { get; }

    void RouteInput();
}
