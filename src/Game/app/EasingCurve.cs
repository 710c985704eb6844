using Engine;
using Engine.Animation;

/// <summary>An easing curve set in a template; nothing reads it.</summary>
public sealed class EasingCurve : Script
{
    public AnimationCurve curve = new();
}
