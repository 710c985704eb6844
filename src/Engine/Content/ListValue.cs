/*
 * Holds a list type and one template value per item, and builds a new list from them on each call,
 * using a compiled constructor from ListFactory.
 */
using System.Collections;

namespace Engine.Content;

/// <summary>A <c>List&lt;T&gt;</c> field: a new list for every copy.</summary>
internal sealed class ListValue : TemplateValue
{
    private readonly Type listType;
    private readonly TemplateValue[] items;
    /// <summary>
    /// Fetched on the first Build and kept, which spares later copies the locked lookup in
    /// ListFactory.
    /// </summary>
    private Func<int, IList>? make;

    public ListValue(Type listType, TemplateValue[] items)
    {
        this.listType = listType;
        this.items = items;
    }

    public override object? Build(Node[] nodes, object? existing)
    {
        // The item count is the capacity, so filling the list never makes it grow.
        var list = (make ??= ListFactory.For(listType))(items.Length);
        for (var i = 0; i < items.Length; i++) list.Add(items[i].Build(nodes, null));
        return list;
    }

    public override bool RefersToNodes => Array.Exists(items, i => i.RefersToNodes);

    public override TemplateValue Shift(int offset) => new ListValue(listType, ShiftAll(items, offset));
}
