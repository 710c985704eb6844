using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copy of a subtree: nodes, transforms and every component's stored fields. References to
/// nodes and components inside the subtree are redirected to their copies; references outside
/// it, and shared assets, stay as they are.
/// </summary>
internal static class NodeCopier
{
    public static Node Copy(Node source, World world)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = Node.CreateSuspended(source.Name, world);
        CopyNode(source, root, map);
        foreach (var pair in map)
        {
            if (pair.Key is Component from) CopyFields(from, (Component)pair.Value, map);
        }
        return root;
    }

    private static void CopyNode(Node from, Node to, Dictionary<object, object> map)
    {
        map[from] = to;
        to.SetActive(from.ActiveSelf);
        to.HideFlags = from.HideFlags;
        to.Layer = from.Layer;
        to.Tag = from.Tag;
        if (from.Transform.GetType() != to.Transform.GetType())
        {
            to.ReplaceTransform((Transform)Activator.CreateInstance(from.Transform.GetType())!);
        }
        to.Transform.CopyFrom(from.Transform);
        foreach (var c in from.Components)
        {
            if (!c.IsAlive) continue;
            var copy = to.AddComponent(c.GetType());
            copy.Enabled = c.Enabled;
            map[c] = copy;
        }
        foreach (var child in from.Children)
        {
            if (!child.IsAlive) continue;
            CopyNode(child, new Node(child.Name, to), map);
        }
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        var fields = ComponentFields.Of(from.GetType());
        for (var i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType, map));
        }
    }

    internal static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Delegate:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Transform t:
                // A field holding a transform (a scroll view's content) follows its node's copy.
                return map.TryGetValue(t.Node, out var node) ? ((Node)node).Transform : t;
        }
        var plan = ValuePlan.For(value.GetType());
        switch (plan.Kind)
        {
            case ValueKind.Array:
            {
                var array = (Array)value;
                var result = Array.CreateInstance(plan.Element!, array.Length);
                for (var i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), plan.Element!, map), i);
                return result;
            }
            case ValueKind.List:
            {
                var list = (IList)value;
                var result = (IList)Activator.CreateInstance(plan.Type)!;
                for (var i = 0; i < list.Count; i++) result.Add(CopyValue(list[i], plan.Element!, map));
                return result;
            }
            case ValueKind.Record:
            {
                // Plain stored records are copied by value, like the fields that hold them.
                var copy = Activator.CreateInstance(plan.Type)!;
                foreach (var f in plan.Fields!) f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map));
                return copy;
            }
            default:
                return value; // values, assets and other shared objects
        }
    }

    private enum ValueKind
    {
        Shared,
        Array,
        List,
        Record,
    }

    /// <summary>
    /// How a stored value of one runtime type is copied, worked out once per type: asking the type
    /// for its generic arguments, constructor and attributes allocated on every copied value, and a
    /// battle copies thousands of keyframes.
    /// </summary>
    private sealed class ValuePlan
    {
        private static readonly Dictionary<Type, ValuePlan> Plans = new();

        private ValuePlan(Type type, ValueKind kind, Type? element = null, FieldInfo[]? fields = null)
        {
            Type = type;
            Kind = kind;
            Element = element;
            Fields = fields;
        }

        public Type Type { get; }

        public ValueKind Kind { get; }

        public Type? Element { get; }

        public FieldInfo[]? Fields { get; }

        public static ValuePlan For(Type type)
        {
            lock (Plans)
            {
                if (Plans.TryGetValue(type, out var plan)) return plan;
                plan = Make(type);
                Plans[type] = plan;
                return plan;
            }
        }

        private static ValuePlan Make(Type type)
        {
            if (type.IsArray) return new ValuePlan(type, ValueKind.Array, type.GetElementType());
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                return new ValuePlan(type, ValueKind.List, type.GetGenericArguments()[0]);
            if (type.IsPrimitive || type.IsEnum || type.IsValueType || type.IsDefined(typeof(ShareOnCopyAttribute), inherit: false))
                return new ValuePlan(type, ValueKind.Shared);
            if (type.IsDefined(typeof(SerializableAttribute)) && type.GetConstructor(Type.EmptyTypes) is not null && !type.IsAbstract)
            {
                var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray();
                return new ValuePlan(type, ValueKind.Record, fields: fields);
            }
            return new ValuePlan(type, ValueKind.Shared);
        }
    }
}
