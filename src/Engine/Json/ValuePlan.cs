namespace Engine.Json;

/// <summary>The cached answer to "how is a value of this type written and read".</summary>
internal sealed class ValuePlan
{
    private ValuePlan(Type type, ValueKind kind)
    {
        Type = type;
        Kind = kind;
    }

    public Type Type { get; }

    public ValueKind Kind { get; }

    /// <summary>Elements of arrays and lists, the inner type of a nullable, the underlying number of an enum.</summary>
    public ValuePlan? Element { get; private set; }

    /// <summary>Set for records; may still be filling while a type that contains itself is planned.</summary>
    public RecordPlan? Record { get; private set; }

    public static ValuePlan ForRecord(RecordPlan record) => new(record.Type, ValueKind.Record) { Record = record };

    /// <summary>Plans a field type; records are looked up through <paramref name="recordFor"/> so cycles resolve.</summary>
    public static ValuePlan For(Type type, Func<Type, RecordPlan> recordFor)
    {
        if (type.IsEnum)
        {
            return new ValuePlan(type, ValueKind.Enum) { Element = For(Enum.GetUnderlyingType(type), recordFor) };
        }
        var simple = SimpleKind(type);
        if (simple is { } kind) return new ValuePlan(type, kind);
        if (type == typeof(byte[])) return new ValuePlan(type, ValueKind.Bytes);
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) throw Unsupported(type, "only one-dimensional arrays can be written");
            return new ValuePlan(type, ValueKind.Array) { Element = For(type.GetElementType()!, recordFor) };
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                return new ValuePlan(type, ValueKind.List) { Element = For(type.GetGenericArguments()[0], recordFor) };
            }
            if (definition == typeof(Nullable<>))
            {
                return new ValuePlan(type, ValueKind.Nullable) { Element = For(type.GetGenericArguments()[0], recordFor) };
            }
        }
        CheckRecordShape(type);
        return new ValuePlan(type, ValueKind.Record) { Record = recordFor(type) };
    }

    /// <summary>Refuses types whose public fields are not their data (framework types, collections, delegates).</summary>
    public static void CheckRecordShape(Type type)
    {
        if (type.IsPointer || type.IsByRef || type.IsInterface || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type))
        {
            throw Unsupported(type, "only records, numbers, text, enums, lists and arrays can be written");
        }
        if (typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
        {
            throw Unsupported(type, "the only collections are List<T> and arrays");
        }
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)))
        {
            throw Unsupported(type, "framework types are not records");
        }
    }

    private static ValueKind? SimpleKind(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => ValueKind.Bool,
        TypeCode.SByte => ValueKind.SByte,
        TypeCode.Byte => ValueKind.Byte,
        TypeCode.Int16 => ValueKind.Int16,
        TypeCode.UInt16 => ValueKind.UInt16,
        TypeCode.Int32 => ValueKind.Int32,
        TypeCode.UInt32 => ValueKind.UInt32,
        TypeCode.Int64 => ValueKind.Int64,
        TypeCode.UInt64 => ValueKind.UInt64,
        TypeCode.Single => ValueKind.Single,
        TypeCode.Double => ValueKind.Double,
        TypeCode.Char => ValueKind.Char,
        TypeCode.String => ValueKind.String,
        _ => null,
    };

    private static JsonRecordException Unsupported(Type type, string why) =>
        new($"The type {type} cannot be written as JSON: {why}.");
}
