using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// Writes one field's value straight from its record: a compiled getter hands the typed value to
/// the field's value writer, so nothing is boxed and no reflection runs per write.
/// </summary>
internal abstract class FieldWriter
{
    public abstract void Write(Utf8JsonWriter writer, object record, int depth, RecordWriteScope scope);

    public static FieldWriter For(FieldInfo field, ValuePlan value)
    {
        var typed = typeof(Typed<>).MakeGenericType(field.FieldType);
        return (FieldWriter)Activator.CreateInstance(typed, Getter(field), ValueWriters.For(value))!;
    }

    /// <summary><c>record => ((Declaring)record).field</c>; a struct record is unboxed to read it.</summary>
    private static Delegate Getter(FieldInfo field)
    {
        var record = Expression.Parameter(typeof(object), "record");
        var read = Expression.Field(Expression.Convert(record, field.DeclaringType!), field);
        var type = typeof(Func<,>).MakeGenericType(typeof(object), field.FieldType);
        return Expression.Lambda(type, read, record).Compile();
    }

    private sealed class Typed<T>(Func<object, T> getter, ValueWriter<T> value) : FieldWriter
    {
        public override void Write(Utf8JsonWriter writer, object record, int depth, RecordWriteScope scope) =>
            value.Write(writer, getter(record), depth, scope);
    }
}
