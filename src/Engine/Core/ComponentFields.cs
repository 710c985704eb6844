/*
 * Selects a type's stored fields by reflection and caches the array per type. Of climbs from the
 * type to its bases, reverses that chain, then filters each level's own fields. The lock spans
 * lookup and build, so concurrent callers share one array and must not modify it.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// The stored fields of a component type: public instance fields and private ones marked
/// <see cref="PersistAttribute"/>, base classes first. Copies and templates both use this list.
/// </summary>
public static class ComponentFields
{
    private static readonly Dictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var fields)) return fields;
            var chain = new List<Type>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            var list = new List<FieldInfo>();
            foreach (var t in chain)
            {
                // DeclaredOnly reads one level at a time, because a lookup on the derived type
                // alone would omit its bases' private fields.
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral) continue;
                    if (f.IsDefined(typeof(TransientAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                    // Skips the backing fields of auto-properties, even one marked with
                    // PersistAttribute.
                    if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                    if (!f.IsPublic && !f.IsDefined(typeof(PersistAttribute))) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    list.Add(f);
                }
            }
            fields = list.ToArray();
            Cache[type] = fields;
            return fields;
        }
    }
}
