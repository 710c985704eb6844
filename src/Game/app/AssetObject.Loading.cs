/*
 * Loads content by path, starts fetch workers and builds scene objects from templates. The
 * CreateGameObject overloads funnel into FromTemplate, which copies through InstantiateAsset and
 * then lets Place set whichever local values were given. A missing template travels down that
 * chain as null, so callers must check the result. Download instead hands its paths to a worker
 * component on a node of its own, which reports through the callback.
 */
using System.Numerics;
using Engine;
using Engine.Content;

namespace App;

public static partial class AssetObject
{
    // ---- loading ----

    /// <summary>The first source that has it: the resource store, then a fetched package; none when neither does.</summary>
    public static object? LoadAsset(string path) =>
        AssetFiles.LoadResources(path) ?? AssetFiles.LoadAssetBundle(path) ?? AssetFiles.LoadAssetAtPath(path, typeof(object));

    public static object? LoadAsset(string path, Type type) =>
        AssetFiles.LoadResources(path, type) ?? AssetFiles.LoadAssetBundle(path, type) ?? AssetFiles.LoadAssetAtPath(path, type);

    /// <summary>
    /// The last source returns a plain object, so the cast turns a result of another type into
    /// null. Both fallbacks currently return null, which leaves the resource store's answer as the
    /// result.
    /// </summary>
    public static T? LoadAsset<T>(string path) where T : class =>
        AssetFiles.LoadResources<T>(path) ?? AssetFiles.LoadAssetBundle<T>(path) ?? AssetFiles.LoadAssetAtPath(path, typeof(T)) as T;

    /// <summary>Fetches the paths one after another and calls back once per path when it is ready.</summary>
    public static bool Download(Action<string>? callback, string[] paths) => Download(null, callback, paths);

    /// <summary>
    /// While AssetFiles.Downloadable is false, the callbacks for all paths run inside this call,
    /// before it returns; otherwise each path waits at least one frame. Callers must therefore have
    /// their state ready before calling.
    /// </summary>
    public static bool Download(Node? parent, Action<string>? callback, string[] paths)
    {
        // Checked before the worker exists, because the worker reads paths[0] at once and would
        // otherwise leave its node behind.
        if (paths.Length == 0) throw new ArgumentException("A fetch needs at least one path.", nameof(paths));
        // The node is named after the type, "App.AssetFile", and sits at the top level when the
        // parent is null or gone. The worker destroys it after the last path.
        var worker = NewComponent<AssetFiles.AssetFile>(parent);
        worker.Download(callback, paths);
        return true;
    }

    // ---- objects from templates ----

    public static Node? CreateGameObject(string path) => FromTemplate(Load(path), null, null, null, null);

    /// <summary>
    /// The size becomes the copy's local scale, replacing the template's own; it is not a length in
    /// world units.
    /// </summary>
    public static Node? CreateGameObject(string path, Vector3 size) => FromTemplate(Load(path), null, null, null, size);

    public static Node? CreateGameObject(string path, Vector3 position, Quaternion rotation) =>
        FromTemplate(Load(path), null, position, rotation, null);

    public static Node? CreateGameObject(string path, Vector3 position, Quaternion rotation, Vector3 size) =>
        FromTemplate(Load(path), null, position, rotation, size);

    public static Node? CreateGameObject(string path, Node? parent) => FromTemplate(Load(path), parent, null, null, null);

    public static Node? CreateGameObject(string path, Node? parent, Vector3 size) => FromTemplate(Load(path), parent, null, null, size);

    /// <summary>
    /// Position and rotation are local to the parent, since Place writes the local values.
    /// </summary>
    public static Node? CreateGameObject(string path, Node? parent, Vector3 position, Quaternion rotation) =>
        FromTemplate(Load(path), parent, position, rotation, null);

    public static Node? CreateGameObject(string path, Node? parent, Vector3 position, Quaternion rotation, Vector3 size) =>
        FromTemplate(Load(path), parent, position, rotation, size);

    public static Node? CreateGameObject(Template? asset) => FromTemplate(asset, null, null, null, null);

    public static Node? CreateGameObject(Template? asset, Vector3 size) => FromTemplate(asset, null, null, null, size);

    public static Node? CreateGameObject(Template? asset, Vector3 position, Quaternion rotation) =>
        FromTemplate(asset, null, position, rotation, null);

    public static Node? CreateGameObject(Template? asset, Vector3 position, Quaternion rotation, Vector3 size) =>
        FromTemplate(asset, null, position, rotation, size);

    public static Node? CreateGameObject(Template? asset, Node? parent) => FromTemplate(asset, parent, null, null, null);

    public static Node? CreateGameObject(Template? asset, Node? parent, Vector3 size) => FromTemplate(asset, parent, null, null, size);

    public static Node? CreateGameObject(Template? asset, Node? parent, Vector3 position, Quaternion rotation) =>
        FromTemplate(asset, parent, position, rotation, null);

    public static Node? CreateGameObject(Template? asset, Node? parent, Vector3 position, Quaternion rotation, Vector3 size) =>
        FromTemplate(asset, parent, position, rotation, size);

    public static T? CreateComponent<T>(string path) where T : Component, new() => CreateComponent<T>(path, null);

    /// <summary>A copy of the template with its <typeparamref name="T"/>, added when missing; none when the template is missing.</summary>
    public static T? CreateComponent<T>(string path, Node? parent) where T : Component, new()
    {
        // Only the copy's root is searched for the component; one on a child does not count, and a
        // new one is added to the root.
        var copy = CreateGameObject(path, parent);
        return copy is null ? null : LoadComponent<T>(copy);
    }

    /// <summary>A copy of a template, named exactly like it; none when the template is missing or cannot be copied.</summary>
    public static Node? InstantiateAsset(Template? asset) => InstantiateAsset(asset, (Node?)null);

    public static Node? InstantiateAsset(Template? asset, Node? parent)
    {
        if (asset is null) return null;
        try
        {
            // A live parent decides the world as well, so the copy joins its parent's world; a
            // null or destroyed parent means the top level of the running world.
            return asset.Instantiate(parent.Exists() ? parent.World : Runtime.World, parent.Exists() ? parent : null);
        }
        catch (Exception ex)
        {
            // A failed copy is logged and becomes null, so callers handle it just like a missing
            // template.
            Log.Exception(ex, $"Copying the template '{asset.Path}' failed");
            return null;
        }
    }

    public static Node? InstantiateAsset(Template? asset, Vector3 position, Quaternion rotation, Node? parent)
    {
        var copy = InstantiateAsset(asset, parent);
        return copy is null ? null : Place(copy, null, position, rotation, null);
    }

    private static Template? Load(string path) => LoadAsset<Template>(path);

    private static Node? FromTemplate(Template? asset, Node? parent, Vector3? position, Quaternion? rotation, Vector3? size)
    {
        var copy = InstantiateAsset(asset, parent);
        // The parent is passed as null because the copy was already attached when instantiated.
        // Values left null keep what the template gave.
        return copy is null ? null : Place(copy, null, position, rotation, size);
    }
}
