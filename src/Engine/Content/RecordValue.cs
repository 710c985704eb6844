using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Content;

/// <summary>
/// A nested plain class or struct written as an object. Keys not written keep the value the
/// component (or the record's own constructor) gave them.
/// </summary>
internal sealed class RecordValue : TemplateValue
{
    private readonly Type type;
    private readonly FieldInfo[] fields;
    private readonly TemplateValue[] values;
    private Accessors? compiled;

    public RecordValue(Type type, FieldInfo[] fields, TemplateValue[] values)
    {
        this.type = type;
        this.fields = fields;
        this.values = values;
    }

    /// <summary>
    /// Compiled making, reading and setting for a class record, worked out on its first copy:
    /// reflection was the bulk of copying an effect's keyframes. A boxed struct keeps reflection,
    /// which fills the box itself.
    /// </summary>
    private sealed class Accessors
    {
        public required Func<object> Make;
        public required Action<object, object?>[] Set;
        public required Func<object, object?>?[] Get;
    }

    private Accessors? Compiled()
    {
        if (type.IsValueType) return null;
        if (compiled is not null) return compiled;
        var set = new Action<object, object?>[fields.Length];
        var get = new Func<object, object?>?[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            set[i] = FieldSetter.For(fields[i]);
            // A nested record is filled in place, so only those fields are read.
            if (values[i] is RecordValue) get[i] = FieldSetter.GetterFor(fields[i]);
        }
        return compiled = new Accessors { Make = MakerFor(type), Set = set, Get = get };
    }

    // Every keyframe of a template is a record value of its own, so the maker is kept per type:
    // compiling one per value cost more than all the copies it made.
    private static readonly Dictionary<Type, Func<object>> Makers = new();

    private static Func<object> MakerFor(Type type)
    {
        lock (Makers)
        {
            if (Makers.TryGetValue(type, out var known)) return known;
        }
        var make = type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null
            ? () => Activator.CreateInstance(type)!
            : Expression.Lambda<Func<object>>(Expression.New(type)).Compile();
        lock (Makers) Makers[type] = make;
        return make;
    }

    public override object? Build(Node[] nodes, object? existing)
    {
        // A struct arrives boxed, so filling it changes only this copy of it.
        var access = Compiled();
        if (access is null)
        {
            var box = existing is not null && existing.GetType() == type ? existing : Activator.CreateInstance(type)!;
            for (var i = 0; i < fields.Length; i++)
            {
                var f = fields[i];
                var current = values[i] is RecordValue ? f.GetValue(box) : null;
                f.SetValue(box, values[i].Build(nodes, current));
            }
            return box;
        }
        var record = existing is not null && existing.GetType() == type ? existing : access.Make();
        for (var i = 0; i < fields.Length; i++)
        {
            var current = access.Get[i]?.Invoke(record);
            access.Set[i](record, values[i].Build(nodes, current));
        }
        return record;
    }

    public override bool RefersToNodes => Array.Exists(values, v => v.RefersToNodes);

    public override TemplateValue Shift(int offset) => new RecordValue(type, fields, ShiftAll(values, offset)) { compiled = compiled };
}
