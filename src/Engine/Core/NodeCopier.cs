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
        foreach (var f in ComponentFields.Of(from.GetType()))
        {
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
            case Array array:
            {
                var element = array.GetType().GetElementType()!;
                var result = Array.CreateInstance(element, array.Length);
                for (var i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), element, map), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var element = value.GetType().GetGenericArguments()[0];
                var result = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) result.Add(CopyValue(item, element, map));
                return result;
            }
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) return value;
        if (type.IsDefined(typeof(SerializableAttribute)) && type.GetConstructor(Type.EmptyTypes) is not null && !type.IsAbstract)
        {
            // Plain stored records are copied by value, like the fields that hold them.
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (f.IsInitOnly) continue;
                f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map));
            }
            return copy;
        }
        return value; // assets and other shared objects
    }
}
