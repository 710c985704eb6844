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
    private Action<object, object?>[]? setters;

    public RecordValue(Type type, FieldInfo[] fields, TemplateValue[] values)
    {
        this.type = type;
        this.fields = fields;
        this.values = values;
    }

    /// <summary>
    /// Compiled setters for a class record, made on its first copy: reflection's setter is the
    /// bulk of copying an effect's keyframes. A boxed struct keeps reflection, which fills the box itself.
    /// </summary>
    private Action<object, object?>[]? Setters()
    {
        if (type.IsValueType) return null;
        if (setters is null)
        {
            var made = new Action<object, object?>[fields.Length];
            for (var i = 0; i < fields.Length; i++) made[i] = FieldSetter.For(fields[i]);
            setters = made;
        }
        return setters;
    }

    public override object? Build(Node[] nodes, object? existing)
    {
        // A struct arrives boxed, so filling it changes only this copy of it.
        var record = existing is not null && existing.GetType() == type ? existing : Activator.CreateInstance(type)!;
        var compiled = Setters();
        for (var i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            var current = values[i] is RecordValue ? f.GetValue(record) : null;
            var value = values[i].Build(nodes, current);
            if (compiled is null) f.SetValue(record, value);
            else compiled[i](record, value);
        }
        return record;
    }

    public override TemplateValue Shift(int offset) => new RecordValue(type, fields, ShiftAll(values, offset)) { setters = setters };
}
