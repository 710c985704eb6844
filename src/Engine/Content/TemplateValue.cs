namespace Engine.Content;

/// <summary>
/// A field value read from a template, converted once when the file loads. Building it for a
/// copy makes fresh lists, arrays and records, so copies never share mutable state.
/// </summary>
internal abstract class TemplateValue
{
    /// <param name="nodes">The copy's nodes in template order, for references.</param>
    /// <param name="existing">The field's current value, which a record fills in place of a new one.</param>
    public abstract object? Build(Node[] nodes, object? existing);

    /// <summary>The same value for a template placed at <paramref name="offset"/> in a larger one.</summary>
    public virtual TemplateValue Shift(int offset) => this;

    /// <summary>Whether building it reads the copy's nodes (a reference, or a value holding one).</summary>
    public virtual bool RefersToNodes => false;

    protected static TemplateValue[] ShiftAll(TemplateValue[] values, int offset)
    {
        var shifted = new TemplateValue[values.Length];
        for (var i = 0; i < values.Length; i++) shifted[i] = values[i].Shift(offset);
        return shifted;
    }
}
