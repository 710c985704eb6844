using System.Collections;
using System.Linq.Expressions;

namespace Engine.Content;

/// <summary>
/// Compiled "new List&lt;T&gt;(capacity)" per list type. The reflective constructor call looked up
/// and bound the constructor on every copy, and an effect's clips copy dozens of lists.
/// </summary>
internal static class ListFactory
{
    private static readonly Dictionary<Type, Func<int, IList>> Compiled = new();

    public static Func<int, IList> For(Type listType)
    {
        lock (Compiled)
        {
            if (Compiled.TryGetValue(listType, out var factory)) return factory;
        }
        var capacity = Expression.Parameter(typeof(int), "capacity");
        var constructor = listType.GetConstructor([typeof(int)])
            ?? throw new InvalidOperationException($"{listType} has no capacity constructor.");
        var made = Expression.Lambda<Func<int, IList>>(Expression.Convert(Expression.New(constructor, capacity), typeof(IList)), capacity).Compile();
        lock (Compiled) Compiled[listType] = made;
        return made;
    }
}
