namespace Engine.Content;

/// <summary>
/// A record of a type marked <see cref="ShareOnCopyAttribute"/>, built once when the template
/// loads: every copy gets the same instance. It may not refer to the template's nodes, which
/// differ per copy.
/// </summary>
internal sealed class SharedValue : TemplateValue
{
    private readonly object? value;

    public SharedValue(TemplateValue record) => value = record.Build(Array.Empty<Node>(), null);

    public override object? Build(Node[] nodes, object? existing) => value;
}
