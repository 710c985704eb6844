namespace Engine;

/// <summary>
/// Marks a private field as part of a component's stored state: it is copied with the node and
/// can be written in templates, like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PersistAttribute : Attribute
{
}
