namespace Engine.Skeletal;

/// <summary>The kinds of notification an animation state raises.</summary>
public enum RigNotice : byte
{
    Start,
    Interrupt,
    End,
    Dispose,
    Complete,
    Event,
}
