/*
 * Turns a plan tree into a matching tree of writers by recursing through the element plans, so the
 * type switch runs when writers are built and not for each value. Value types known only at run
 * time get their generic writer closed by reflection.
 */
using System.Text.Json;

namespace Engine.Json;

/// <summary>Makes the typed <see cref="ValueWriter{T}"/> for a planned value, element writers first.</summary>
internal static class ValueWriters
{
    /// <summary>
    /// A List&lt;int?&gt; becomes ListWriter&lt;int?&gt; around NullableWriter&lt;int&gt; around
    /// ScalarWriter&lt;int&gt;. Records end the recursion: their writer takes the RecordPlan
    /// itself, which may still be filling, so a type that contains itself does not recurse forever
    /// here. Bytes plans carry no Element, hence the byte writer made in place.
    /// </summary>
    public static object For(ValuePlan plan) => plan.Kind switch
    {
        ValueKind.Bool => new ScalarWriter<bool>((w, v) => w.WriteBooleanValue(v)),
        ValueKind.SByte => new ScalarWriter<sbyte>((w, v) => w.WriteNumberValue(v)),
        ValueKind.Byte => new ScalarWriter<byte>((w, v) => w.WriteNumberValue(v)),
        ValueKind.Int16 => new ScalarWriter<short>((w, v) => w.WriteNumberValue(v)),
        ValueKind.UInt16 => new ScalarWriter<ushort>((w, v) => w.WriteNumberValue(v)),
        ValueKind.Int32 => new ScalarWriter<int>((w, v) => w.WriteNumberValue(v)),
        ValueKind.UInt32 => new ScalarWriter<uint>((w, v) => w.WriteNumberValue(v)),
        ValueKind.Int64 => new ScalarWriter<long>((w, v) => w.WriteNumberValue(v)),
        ValueKind.UInt64 => new ScalarWriter<ulong>((w, v) => w.WriteNumberValue(v)),
        ValueKind.Single => new ScalarWriter<float>(JsonNumbers.WriteSingle),
        ValueKind.Double => new ScalarWriter<double>(JsonNumbers.WriteDouble),
        ValueKind.Char => new ScalarWriter<char>((w, v) => w.WriteStringValue(new ReadOnlySpan<char>(in v))),
        ValueKind.String => new TextValueWriter(),
        ValueKind.Enum => Make(typeof(EnumWriter<,>), [plan.Type, plan.Element!.Type], For(plan.Element)),
        ValueKind.Nullable => Make(typeof(NullableWriter<>), [plan.Element!.Type], For(plan.Element)),
        ValueKind.Bytes => new ArrayWriter<byte>(new ScalarWriter<byte>((w, v) => w.WriteNumberValue(v))),
        ValueKind.Array => Make(typeof(ArrayWriter<>), [plan.Element!.Type], For(plan.Element)),
        ValueKind.List => Make(typeof(ListWriter<>), [plan.Element!.Type], For(plan.Element)),
        ValueKind.Record => Make(typeof(NestedRecordWriter<>), [plan.Type], plan.Record!),
        _ => throw new InvalidOperationException($"No writer for {plan.Kind}."),
    };

    /// <summary>
    /// The constructor is matched at run time against the parameter's actual type, so changing a
    /// writer's constructor or the order of its type parameters still compiles but throws here.
    /// </summary>
    private static object Make(Type definition, Type[] arguments, object parameter) =>
        Activator.CreateInstance(definition.MakeGenericType(arguments), parameter)!;
}
