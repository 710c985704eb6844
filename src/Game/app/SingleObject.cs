using Engine;

namespace App;

/// <summary>The registry of live per-object singletons, in registration order.</summary>
public static class SingleObject
{
    private static readonly List<MonoObject> singleObjects = new();

    static SingleObject()
    {
        StaticState.Register(singleObjects.Clear);
    }

    public static IReadOnlyList<MonoObject> Objects => singleObjects;

    public static bool Add(MonoObject singleObject)
    {
        if (singleObjects.Contains(singleObject)) return false;
        singleObjects.Add(singleObject);
        return true;
    }

    public static bool Remove(MonoObject singleObject) => singleObjects.Remove(singleObject);

    /// <summary>Destroys every listed singleton's object, newest first, and empties the list.</summary>
    public static void Destroy()
    {
        for (var i = singleObjects.Count - 1; i >= 0; i--)
        {
            var single = singleObjects[i];
            if (single.Exists()) single.World.Destroy(single.Node);
        }
        singleObjects.Clear();
    }
}
