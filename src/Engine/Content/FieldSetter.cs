using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Content;

/// <summary>
/// Compiled setters for component fields, made once per field. Copying a screen sets hundreds
/// of fields, and reflection's setter costs several times more, most of all for struct values.
/// </summary>
internal static class FieldSetter
{
    private static readonly Dictionary<FieldInfo, Action<object, object?>> Compiled = new();

    /// <summary>A setter for a field of a class; struct records keep using reflection.</summary>
    public static Action<object, object?> For(FieldInfo field)
    {
        lock (Compiled)
        {
            if (Compiled.TryGetValue(field, out var setter)) return setter;
        }
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var assign = Expression.Assign(
            Expression.Field(Expression.Convert(target, field.DeclaringType!), field),
            Expression.Convert(value, field.FieldType));
        var compiled = Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
        lock (Compiled) Compiled[field] = compiled;
        return compiled;
    }

    private static readonly Dictionary<FieldInfo, Func<object, object?>> Getters = new();

    /// <summary>A compiled read of a field, boxed; a struct owner is read from its box.</summary>
    public static Func<object, object?> GetterFor(FieldInfo field)
    {
        lock (Getters)
        {
            if (Getters.TryGetValue(field, out var getter)) return getter;
        }
        var target = Expression.Parameter(typeof(object), "target");
        var read = Expression.Convert(Expression.Field(Expression.Convert(target, field.DeclaringType!), field), typeof(object));
        var compiled = Expression.Lambda<Func<object, object?>>(read, target).Compile();
        lock (Getters) Getters[field] = compiled;
        return compiled;
    }
}
