using System.Collections;

namespace Engine.Json;

/// <summary>
/// A made-up instance of a record type with one element in every list and array and every
/// nested record filled, each type once: writing it runs every writer the type's real records
/// will need, so their compiling happens where the caller chooses (a worker, at start-up)
/// instead of inside the first real write.
/// </summary>
internal static class RecordSample
{
    public static object Make(RecordPlan plan) => Make(plan, new HashSet<Type>())!;

    private static object? Make(RecordPlan plan, HashSet<Type> open)
    {
        if (plan.Type.IsAbstract || !open.Add(plan.Type)) return null;
        var record = plan.Create();
        foreach (var field in plan.Fields)
        {
            if (field.Field.IsInitOnly || field.Field.IsLiteral) continue;
            if (Value(field.Value, open) is { } value) field.Field.SetValue(record, value);
        }
        open.Remove(plan.Type);
        return record;
    }

    private static object? Value(ValuePlan plan, HashSet<Type> open)
    {
        switch (plan.Kind)
        {
            case ValueKind.String:
                return "a";
            case ValueKind.Bytes:
                return new byte[] { 1 };
            case ValueKind.Record:
                return plan.Record is { } record ? Make(record, open) : null;
            case ValueKind.Nullable:
                return plan.Element is { } inner ? Value(inner, open) : null;
            case ValueKind.Array:
            {
                var element = plan.Type.GetElementType()!;
                var array = Array.CreateInstance(element, 1);
                if (plan.Element is { } e && Value(e, open) is { } item) array.SetValue(item, 0);
                return array;
            }
            case ValueKind.List:
            {
                var list = (IList)Activator.CreateInstance(plan.Type)!;
                var element = plan.Type.GetGenericArguments()[0];
                var item = plan.Element is { } e ? Value(e, open) : null;
                if (item is not null || !element.IsValueType) list.Add(item);
                else list.Add(Activator.CreateInstance(element));
                return list;
            }
            default:
                return null; // numbers, flags and enumerations keep their defaults
        }
    }
}
