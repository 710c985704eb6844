using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Content;

namespace App;

/// <summary>
/// Every scene object the game makes, copies, finds or destroys goes through here. Misses give
/// none, never an error. Copies are named exactly like their source, and re-parenting keeps the
/// local position, rotation and scale.
/// </summary>
public static partial class AssetObject
{
    /// <summary>Re-parenting keeps the local pose, never the world pose.</summary>
    private const bool isWorldPositionStays = false;

    // ---- name lookup ----

    /// <summary>The first object named <paramref name="name"/> below <paramref name="gameObject"/>, depth-first pre-order.</summary>
    public static Node? FindGameObjectInChildren(Node gameObject, string name)
    {
        // By index: a screen resolves its keys through here, and the walk should not allocate.
        for (var i = 0; i < gameObject.ChildCount; i++)
        {
            var child = gameObject.GetChild(i);
            if (child.Name == name) return child;
            var below = FindGameObjectInChildren(child, name);
            if (below is not null) return below;
        }
        return null;
    }

    /// <summary>
    /// Follows a name path. A first name equal to the start object's own name names the start
    /// object; every further step takes the first match anywhere below the current object.
    /// </summary>
    public static Node? FindGameObject(Node gameObject, string[] names)
    {
        var current = gameObject;
        var first = names.Length > 0 && gameObject.Name == names[0] ? 1 : 0;
        for (var i = first; i < names.Length; i++)
        {
            current = FindGameObjectInChildren(current, names[i]);
            if (current is null) return null;
        }
        return current;
    }

    public static Node[] FindGameObjects(Node gameObject, string name)
    {
        var found = new List<Node>();
        CollectNamed(gameObject, name, found);
        return found.ToArray();
    }

    private static void CollectNamed(Node gameObject, string name, List<Node> found)
    {
        foreach (var child in gameObject.Children)
        {
            if (child.Name == name) found.Add(child);
            CollectNamed(child, name, found);
        }
    }

    public static bool ContainsTransform(Node gameObject, Node targetObject)
    {
        for (var p = targetObject.Parent; p is not null; p = p.Parent)
        {
            if (p == gameObject) return true;
        }
        return false;
    }

    // ---- empty objects ----

    public static Node NewGameObject() => MakeEmpty(null, null, null, null, null);

    public static Node NewGameObject(string name) => MakeEmpty(name, null, null, null, null);

    public static Node NewGameObject(Node? parent) => MakeEmpty(null, parent, null, null, null);

    public static Node NewGameObject(string name, Vector3 size) => MakeEmpty(name, null, null, null, size);

    public static Node NewGameObject(string name, Vector3 position, Quaternion rotation) =>
        MakeEmpty(name, null, position, rotation, null);

    public static Node NewGameObject(string name, Vector3 position, Quaternion rotation, Vector3 size) =>
        MakeEmpty(name, null, position, rotation, size);

    public static Node NewGameObject(string name, Node? parent) => MakeEmpty(name, parent, null, null, null);

    public static Node NewGameObject(string name, Node? parent, Vector3 size) => MakeEmpty(name, parent, null, null, size);

    public static Node NewGameObject(string name, Node? parent, Vector3 position, Quaternion rotation) =>
        MakeEmpty(name, parent, position, rotation, null);

    public static Node NewGameObject(string name, Node? parent, Vector3 position, Quaternion rotation, Vector3 size) =>
        MakeEmpty(name, parent, position, rotation, size);

    private static Node MakeEmpty(string? name, Node? parent, Vector3? position, Quaternion? rotation, Vector3? size)
    {
        // Without a name the engine's default object name applies.
        var node = name is null ? new Node() : new Node(name, Runtime.World);
        return Place(node, parent, position, rotation, size);
    }

    /// <summary>Puts an object under its parent and sets the given local values.</summary>
    private static Node Place(Node node, Node? parent, Vector3? position, Quaternion? rotation, Vector3? size)
    {
        if (parent.Exists()) node.SetParent(parent, isWorldPositionStays);
        if (position is { } p) node.Transform.LocalPosition = p;
        if (rotation is { } r) node.Transform.LocalRotation = r;
        if (size is { } s) node.Transform.LocalScale = s;
        return node;
    }

    // ---- copies ----

    /// <summary>A copy of an object named like it; none when the source is gone.</summary>
    public static Node? InstantiateAsset(Node? asset) => InstantiateAsset(asset, (Node?)null);

    public static Node? InstantiateAsset(Node? asset, Node? parent)
    {
        if (!asset.Exists()) return null;
        return asset.World.Instantiate(asset, parent.Exists() ? parent : null);
    }

    public static Node? InstantiateAsset(Node? asset, Vector3 position, Quaternion rotation, Node? parent)
    {
        var copy = InstantiateAsset(asset, parent);
        return copy is null ? null : Place(copy, null, position, rotation, null);
    }

    /// <summary>A copy beside the source (under its parent) or, with <paramref name="parent"/> false, at the top level.</summary>
    public static Node? Duplicate(Node? gameObject, bool parent) =>
        gameObject.Exists() ? InstantiateAsset(gameObject, parent ? gameObject.Parent : null) : null;

    public static T? Duplicate<T>(Node? gameObject, bool parent) where T : Component, new()
    {
        var copy = Duplicate(gameObject, parent);
        return copy is null ? null : LoadComponent<T>(copy);
    }

    // ---- components ----

    /// <summary>The type's namespace and name joined by a dot ("App.MusicPlayer").</summary>
    public static string GetName<T>() => GetName(typeof(T));

    public static string GetName(Type type) => string.IsNullOrEmpty(type.Namespace) ? type.Name : type.Namespace + "." + type.Name;

    public static T NewComponent<T>() where T : Component, new() => NewComponent<T>(GetName<T>(), null);

    public static T NewComponent<T>(Node? parent) where T : Component, new() => NewComponent<T>(GetName<T>(), parent);

    public static T NewComponent<T>(string name, Node? parent) where T : Component, new() =>
        LoadComponent<T>(NewGameObject(name, parent));

    /// <summary>The object's own <typeparamref name="T"/>, added when missing.</summary>
    public static T LoadComponent<T>(Node gameObject) where T : Component, new() =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    public static Component? LoadComponent(Node gameObject, string className)
    {
        var type = ResolveComponentType(className);
        if (type is null) return null;
        return gameObject.GetComponent(type) ?? gameObject.AddComponent(type);
    }

    public static Component? LoadComponent(Node gameObject, Type type)
    {
        if (!IsComponentType(type)) return null;
        return gameObject.GetComponent(type) ?? gameObject.AddComponent(type);
    }

    /// <summary>
    /// Attaches a component named by its full class name. Only component types of the game and
    /// of the engine count, the game's first: a name from content never makes an arbitrary type.
    /// </summary>
    public static Component? AttachComponent(Node gameObject, string className)
    {
        var type = ResolveComponentType(className);
        return type is null ? null : gameObject.AddComponent(type);
    }

    public static T? AttachComponent<T>(Node gameObject, string[] targetNames) where T : Component, new() =>
        FindGameObject(gameObject, targetNames)?.AddComponent<T>();

    private static readonly Assembly GameAssembly = typeof(AssetObject).Assembly;
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;
    private static readonly ComponentTypes OwnTypes = GameTypes();

    private static ComponentTypes GameTypes()
    {
        var types = new ComponentTypes();
        types.Register(GameAssembly);
        return types;
    }

    private static Type? ResolveComponentType(string className)
    {
        if (string.IsNullOrEmpty(className)) return null;
        var type = OwnTypes.Find(className, out _);
        return type is not null && (type.Assembly == GameAssembly || type.Assembly == EngineAssembly) ? type : null;
    }

    private static bool IsComponentType(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters;

    /// <summary>The object's own <typeparamref name="T"/>, or else the first on an active object below it.</summary>
    public static T? FindComponent<T>(Node gameObject) where T : class
    {
        var own = gameObject.GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in gameObject.Children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive: false);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The <typeparamref name="T"/> on the object at the name path, and only there.</summary>
    public static T? FindComponent<T>(Node gameObject, string[] targetNames) where T : class =>
        FindGameObject(gameObject, targetNames)?.GetComponent<T>();

    /// <summary>
    /// Every <typeparamref name="T"/> in the tree (inactive included) on an object of that name.
    /// None when the tree has no <typeparamref name="T"/> at all; empty when none has the name.
    /// </summary>
    public static T[]? FindComponents<T>(Node gameObject, string targetName) where T : Component
    {
        var all = gameObject.GetComponentsInChildren<T>(includeInactive: true);
        if (all.Count == 0) return null;
        return all.Where(c => c.Node.Name == targetName).ToArray();
    }

    /// <summary>The <typeparamref name="T"/> on the nearest ancestor that has one, the object itself excluded.</summary>
    public static T? FindComponentInParent<T>(Node gameObject) where T : class =>
        gameObject.Parent?.GetComponentInParent<T>();

    public static bool RemoveComponent<T>(Node gameObject) where T : Component => RemoveFound(gameObject.GetComponent<T>());

    public static bool RemoveComponent(Node gameObject, string className)
    {
        var type = ResolveComponentType(className);
        return type is not null && RemoveFound(gameObject.GetComponent(type));
    }

    public static bool RemoveComponent(Node gameObject, Type type) => RemoveFound(gameObject.GetComponent(type));

    private static bool RemoveFound(Component? component)
    {
        if (component is null) return false;
        component.World.Destroy(component);
        return true;
    }

    // ---- lifetime ----

    public static void Destroy(EngineObject? asset)
    {
        if (asset.Exists()) WorldOf(asset).Destroy(asset);
    }

    public static void Destroy(EngineObject? asset, float time)
    {
        if (asset.Exists()) WorldOf(asset).Destroy(asset, time);
    }

    public static void DestroyImmediate(EngineObject? asset)
    {
        if (asset.Exists()) WorldOf(asset).DestroyImmediate(asset);
    }

    /// <summary>Templates in the resource store are never destroyed by game code, so the flag changes nothing.</summary>
    public static void DestroyImmediate(EngineObject? asset, bool allowDestroyingAssets) => DestroyImmediate(asset);

    /// <summary>Destroys the children, last first: the active ones, and the inactive ones too when asked.</summary>
    public static void DestroyChildren(Node gameObject, bool inactive)
    {
        for (var i = gameObject.ChildCount - 1; i >= 0; i--)
        {
            var child = gameObject.GetChild(i);
            if (child.ActiveSelf || inactive) child.World.Destroy(child);
        }
    }

    /// <summary>Destroys the object of every live scripted component except those listed.</summary>
    public static void Destroy(Script?[] exceptions)
    {
        var world = Runtime.World;
        foreach (var script in world.FindComponents<Script>(includeInactive: true))
        {
            if (Array.IndexOf(exceptions, script) >= 0) continue;
            world.Destroy(script.Node);
        }
    }

    public static void DontDestroyOnLoad(EngineObject? asset)
    {
        switch (asset)
        {
            case Node node when node.IsAlive:
                node.DontDestroyOnLoad();
                break;
            case Component component when component.IsAlive:
                component.Node.DontDestroyOnLoad();
                break;
        }
    }

    private static World WorldOf(EngineObject asset) => asset is Component c ? c.World : ((Node)asset).World;
}
