namespace Engine;

/// <summary>
/// Marks a record class whose instances are data that nothing changes once loaded (an animation
/// clip): a template builds each one once and every copy of the template holds that same
/// instance, and copying a node shares it too, instead of a fresh copy each time.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ShareOnCopyAttribute : Attribute
{
}
