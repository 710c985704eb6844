using System.Reflection;

namespace Engine.Content;

/// <summary>
/// A nested plain class or struct written as an object. Keys not written keep the value the
/// component (or the record's own constructor) gave them.
/// </summary>
internal sealed class RecordValue : TemplateValue
{
    private readonly Type type;
    private readonly FieldInfo[] fields;
    private readonly TemplateValue[] values;

    public RecordValue(Type type, FieldInfo[] fields, TemplateValue[] values)
    {
        this.type = type;
        this.fields = fields;
        this.values = values;
    }

    public override object? Build(Node[] nodes, object? existing)
    {
        // A struct arrives boxed, so filling it changes only this copy of it.
        var record = existing is not null && existing.GetType() == type ? existing : Activator.CreateInstance(type)!;
        for (var i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            var current = values[i] is RecordValue ? f.GetValue(record) : null;
            f.SetValue(record, values[i].Build(nodes, current));
        }
        return record;
    }

    public override TemplateValue Shift(int offset) => new RecordValue(type, fields, ShiftAll(values, offset));
}
