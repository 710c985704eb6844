/*
 * Holds an element type and one template value per element, and builds a fresh array from them on
 * each call, so copies never share the array itself.
 */
namespace Engine.Content;

/// <summary>An array field: a new array for every copy.</summary>
internal sealed class ArrayValue : TemplateValue
{
    private readonly Type elementType;
    private readonly TemplateValue[] items;

    public ArrayValue(Type elementType, TemplateValue[] items)
    {
        this.elementType = elementType;
        this.items = items;
    }

    public override object? Build(Node[] nodes, object? existing)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        // Elements get null as their existing value, because the new array has nothing to reuse.
        for (var i = 0; i < items.Length; i++) array.SetValue(items[i].Build(nodes, null), i);
        return array;
    }

    /// <summary>
    /// False for an empty array.
    /// </summary>
    public override bool RefersToNodes => Array.Exists(items, i => i.RefersToNodes);

    public override TemplateValue Shift(int offset) => new ArrayValue(elementType, ShiftAll(items, offset));
}
