using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine.Json;

/// <summary>One public field of a record: its key, how its value is written, and how it is reached.</summary>
internal sealed class FieldPlan
{
    private FieldWriter? writer;

    public FieldPlan(FieldInfo field, ValuePlan value)
    {
        Field = field;
        Name = field.Name;
        EncodedName = JsonEncodedText.Encode(field.Name);
        Utf8Name = Encoding.UTF8.GetBytes(field.Name);
        Value = value;
    }

    public FieldInfo Field { get; }

    public string Name { get; }

    public JsonEncodedText EncodedName { get; }

    /// <summary>The key as UTF-8, for matching keys without making strings.</summary>
    public byte[] Utf8Name { get; }

    public ValuePlan Value { get; }

    /// <summary>
    /// Compiled on the first write, since most record types (the data tables) are only ever
    /// read. Two threads may both compile one; either result serves.
    /// </summary>
    public FieldWriter Writer => writer ??= FieldWriter.For(Field, Value);
}
