namespace Engine.Content;

/// <summary>A value every copy can share: numbers, strings, enums, vectors, colours, assets.</summary>
internal sealed class ConstantValue : TemplateValue
{
    public static readonly ConstantValue Null = new(null);

    public ConstantValue(object? value) => Value = value;

    public object? Value { get; }

    public override object? Build(Node[] nodes, object? existing) => Value;
}
