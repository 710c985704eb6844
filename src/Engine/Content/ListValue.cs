using System.Collections;

namespace Engine.Content;

/// <summary>A <c>List&lt;T&gt;</c> field: a new list for every copy.</summary>
internal sealed class ListValue : TemplateValue
{
    private readonly Type listType;
    private readonly TemplateValue[] items;

    public ListValue(Type listType, TemplateValue[] items)
    {
        this.listType = listType;
        this.items = items;
    }

    public override object? Build(Node[] nodes, object? existing)
    {
        var list = ListFactory.For(listType)(items.Length);
        foreach (var item in items) list.Add(item.Build(nodes, null));
        return list;
    }

    public override TemplateValue Shift(int offset) => new ListValue(listType, ShiftAll(items, offset));
}
