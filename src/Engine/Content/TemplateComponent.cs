using System.Reflection;

namespace Engine.Content;

/// <summary>One component of a template node: its type and the field values to set, in order.</summary>
internal sealed class TemplateComponent
{
    public TemplateComponent(Type type) => Type = type;

    public Type Type { get; }

    public bool Enabled { get; set; } = true;

    public List<FieldInfo> Fields { get; } = new();

    public List<TemplateValue> Values { get; } = new();

    public List<Action<object, object?>> Setters { get; } = new();

    /// <summary>Sets a field's value; a later value (own keys after a style's) replaces an earlier one.</summary>
    public void Set(FieldInfo field, TemplateValue value)
    {
        var at = Fields.IndexOf(field);
        if (at >= 0)
        {
            Values[at] = value;
            return;
        }
        Fields.Add(field);
        Values.Add(value);
        Setters.Add(FieldSetter.For(field));
    }

    public TemplateComponent Shift(int offset)
    {
        var copy = new TemplateComponent(Type) { Enabled = Enabled };
        copy.Fields.AddRange(Fields);
        copy.Setters.AddRange(Setters);
        foreach (var v in Values) copy.Values.Add(v.Shift(offset));
        return copy;
    }
}
