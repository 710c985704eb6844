using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Json;

/// <summary>
/// The written fields of one record type, base-class fields first and each class in declaration
/// order, with the way to make an empty instance for reading. Built once per type and cached.
/// </summary>
internal sealed class RecordPlan
{
    private static readonly ConcurrentDictionary<Type, RecordPlan> Cache = new();
    private static readonly object BuildGate = new();

    private readonly ConstructorInfo? constructor;
    private FieldPlan[] fields = Array.Empty<FieldPlan>();

    private RecordPlan(Type type)
    {
        Type = type;
        if (!type.IsValueType && !type.IsAbstract)
        {
            constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        }
    }

    public Type Type { get; }

    public FieldPlan[] Fields => fields;

    public static RecordPlan For(Type type)
    {
        if (Cache.TryGetValue(type, out var plan)) return plan;
        lock (BuildGate)
        {
            if (Cache.TryGetValue(type, out plan)) return plan;
            // Plans of types that contain each other are built together and published only
            // once all of them are complete, so no other thread sees one half filled.
            var building = new Dictionary<Type, RecordPlan>();
            plan = Build(type, building);
            foreach (var pair in building) Cache[pair.Key] = pair.Value;
            return plan;
        }
    }

    /// <summary>
    /// A fresh instance to read into. A parameterless constructor runs, so field initialisers give
    /// the values of missing keys; a class without one is made without running any constructor.
    /// </summary>
    public object Create()
    {
        if (Type.IsAbstract) throw new JsonRecordException($"{Type} is abstract, so it cannot be read; read a concrete record type.");
        if (Type.IsValueType) return Activator.CreateInstance(Type)!;
        if (constructor is not null) return constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, null, null);
        return RuntimeHelpers.GetUninitializedObject(Type);
    }

    private static RecordPlan Build(Type type, Dictionary<Type, RecordPlan> building)
    {
        if (Cache.TryGetValue(type, out var done)) return done;
        if (building.TryGetValue(type, out var pending)) return pending;
        if (type.ContainsGenericParameters) throw new JsonRecordException($"{type} is an open generic type and cannot be written.");
        ValuePlan.CheckRecordShape(type);
        var plan = new RecordPlan(type);
        building[type] = plan;
        var list = new List<FieldPlan>();
        foreach (var field in ComponentFields.Of(type))
        {
            if (!field.IsPublic) continue;
            ValuePlan value;
            try
            {
                value = ValuePlan.For(field.FieldType, t => Build(t, building));
            }
            catch (JsonRecordException ex)
            {
                throw new JsonRecordException($"The field {type.Name}.{field.Name}: {ex.Message}", inner: ex);
            }
            list.Add(new FieldPlan(field, value));
        }
        plan.fields = list.ToArray();
        return plan;
    }
}
