namespace Engine;

/// <summary>Marks a public field as run-time state only: never copied, never read from templates.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TransientAttribute : Attribute
{
}
