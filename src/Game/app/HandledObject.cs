/*
 * Keeps handlers in first-added order, in one list that derived classes reach directly.
 */
namespace App;

/// <summary>A component with a duplicate-free list of handlers.</summary>
public class HandledObject<THandler> : MonoObject
{
    protected readonly List<THandler> handlers = new();

    public IReadOnlyList<THandler> Handlers => handlers;

    public void Add(THandler handler)
    {
        // A repeated add leaves the handler at its old position, so one Remove suffices.
        if (!handlers.Contains(handler)) handlers.Add(handler);
    }

    public void Remove(THandler handler) => handlers.Remove(handler);
}
