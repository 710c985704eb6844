using System.Numerics;
using App;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Game;

/// <summary>
/// The single UI root: the layered canvases of "GUI/Canvas.prefab" by sorting order, and every
/// screen object made through it, recorded under a tag. Scenes destroy the <see cref="Tag.None"/>
/// objects before each change they ask for; <see cref="Tag.Keep"/> objects are never cleared.
/// </summary>
public sealed class Easel : SingleObject<Easel>
{
    public enum Tag
    {
        None = 0,
        Keep = 1,
    }

    private int defaultLayer = int.MaxValue;
    private EventSystem? eventSystem;
    private readonly Dictionary<int, GuiCanvas> canvases = new();
    private readonly Dictionary<Tag, List<Node>> uiObjects = new();

    /// <summary>The first camera on or under the root once the canvases are built.</summary>
    public Camera? Cam { get; private set; }

    public EventSystem? EventSystem => eventSystem;

    /// <summary>The canvases by sorting order.</summary>
    public IReadOnlyDictionary<int, GuiCanvas> Canvases => canvases;

    /// <summary>The canvas with the lowest sorting order, or none.</summary>
    public GuiCanvas? DefaultCanvas => canvases.TryGetValue(defaultLayer, out var canvas) && canvas.Exists() ? canvas : null;

    /// <summary>
    /// The objects recorded under a tag and not destroyed yet, in creation order: a copy, so a caller
    /// looping over it may make or destroy screens, and what it holds never changes under it.
    /// </summary>
    public IReadOnlyList<Node> Objects(Tag tag) => uiObjects.TryGetValue(tag, out var list) ? ForgetDestroyed(list).ToArray() : Array.Empty<Node>();

    /// <summary>Builds the canvases from the template; false when it cannot be loaded.</summary>
    public bool Initialize(string path)
    {
        var root = AssetObject.CreateGameObject(path, Node);
        if (root is null) return false;
        foreach (var canvas in Node.GetComponentsInChildren<Canvas>())
        {
            var gui = AssetObject.LoadComponent<GuiCanvas>(canvas.Node);
            var order = gui.Canvas.sortingOrder;
            if (!canvases.TryAdd(order, gui))
            {
                Log.Warning($"'{path}': two canvases have the sorting order {order}; '{canvas.Node.Path}' is not used.");
                continue;
            }
            defaultLayer = Math.Min(defaultLayer, order);
        }
        Cam = Node.GetComponentInChildren<Camera>();
        return true;
    }

    /// <summary>
    /// Finds the event system on or under the root, or makes a child "EventSystem" with one. The
    /// engine's event system reads the pointer itself, so there is no separate input module to add.
    /// </summary>
    public void Initialize()
    {
        eventSystem = Node.GetComponentInChildren<EventSystem>(includeInactive: true);
        if (eventSystem.Exists()) return;
        eventSystem = AssetObject.NewComponent<EventSystem>("EventSystem", Node);
    }

    /// <summary>A copy of the template on a canvas layer, recorded under the tag; none without that canvas or template.</summary>
    public TComponent? CreateComponent<TComponent>(string path, Tag tag, int layer, int canvasLayer) where TComponent : Component, new()
    {
        var copy = CreateGameObject(path, tag, layer, canvasLayer);
        return copy is null ? null : AssetObject.LoadComponent<TComponent>(copy);
    }

    public Node? CreateGameObject(string path, Tag tag, int layer, int canvasLayer)
    {
        if (!canvases.TryGetValue(layer, out var canvas) || !canvas.Exists()) return null;
        var copy = AssetObject.CreateGameObject(path, canvas.GetLayer(canvasLayer));
        if (copy is null) return null;
        if (tag == Tag.None) PlaceUnderKept(copy);
        Record(tag, copy);
        return copy;
    }

    /// <summary>
    /// A scene's screen goes under the kept ones on its layer, so a kept screen left open (the chat)
    /// stays over what the next scene builds there, in its draws and its taps alike.
    /// </summary>
    private void PlaceUnderKept(Node copy)
    {
        if (!uiObjects.TryGetValue(Tag.Keep, out var kept)) return;
        var first = int.MaxValue;
        foreach (var node in ForgetDestroyed(kept))
        {
            if (ReferenceEquals(node.Parent, copy.Parent)) first = Math.Min(first, node.GetSiblingIndex());
        }
        if (first < copy.GetSiblingIndex()) copy.SetSiblingIndex(first);
    }

    /// <summary>A copy of a live object placed beside it (the canvas arguments only have to name a canvas).</summary>
    public TComponent? DuplicateComponent<TComponent>(Node targetObject, Tag tag, int layer, int canvasLayer) where TComponent : Component, new()
    {
        var copy = DuplicateGameObject(targetObject, tag, layer, canvasLayer);
        return copy is null ? null : AssetObject.LoadComponent<TComponent>(copy);
    }

    public Node? DuplicateGameObject(Node targetObject, Tag tag, int layer, int canvasLayer)
    {
        if (!canvases.ContainsKey(layer)) return null;
        var copy = AssetObject.Duplicate(targetObject, parent: true);
        if (copy is not null) Record(tag, copy);
        return copy;
    }

    /// <summary>Destroys every object of the tag (at the end of the frame) and forgets them.</summary>
    public void Clear(Tag tag)
    {
        if (!uiObjects.TryGetValue(tag, out var list)) return;
        foreach (var node in list) AssetObject.Destroy(node);
        list.Clear();
    }

    /// <summary>Moves an object onto another canvas layer, keeping where it is on the screen.</summary>
    public bool ChangeLayer(Node targetObject, int layer, int canvasLayer)
    {
        if (!canvases.TryGetValue(layer, out var canvas) || !canvas.Exists()) return false;
        targetObject.SetParent(canvas.GetLayer(canvasLayer), keepWorldPose: true);
        return true;
    }

    public void SetCameraPosition(Vector3 position)
    {
        if (!Cam.Exists()) return;
        var local = Cam.Transform.LocalPosition;
        Cam.Transform.LocalPosition = new Vector3(position.X, position.Y, local.Z);
    }

    public Vector3 ScreenToCanvasPosition(Vector3 position) =>
        DefaultCanvas is { } canvas ? canvas.ScreenToCanvasPosition(position) : Vector3.Zero;

    public Vector3 CanvsToWorldPosition(Vector3 position)
    {
        if (DefaultCanvas is not { } canvas || !Cam.Exists()) return Vector3.Zero;
        return Cam.ViewportToWorldPoint(canvas.CanvasToViewportPosition(position));
    }

    /// <summary>A new canvas beside the default one; none when that sorting order is taken.</summary>
    public GuiCanvas? CreateCanvas(int layer, int canvasLayerCount)
    {
        if (canvases.ContainsKey(layer)) return null;
        var gui = GuiCanvas.Create();
        if (gui is null) return null;
        gui.Node.SetParent(DefaultCanvas?.Node.Parent ?? Node);
        // Named like the template's canvases, so two made here never share a path.
        gui.Node.Name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Canvas ({layer})");
        gui.Canvas.sortingOrder = layer;
        gui.CreateLayer(canvasLayerCount);
        canvases[layer] = gui;
        defaultLayer = Math.Min(defaultLayer, layer);
        return gui;
    }

    public void CreateCanvasLayer(int layer, int canvasLayerCount)
    {
        if (canvases.TryGetValue(layer, out var canvas) && canvas.Exists()) canvas.CreateLayer(canvasLayerCount);
    }

    private void Record(Tag tag, Node node)
    {
        if (!uiObjects.TryGetValue(tag, out var list)) uiObjects[tag] = list = new List<Node>();
        ForgetDestroyed(list).Add(node);
    }

    /// <summary>
    /// A destroyed node still holds its whole subtree, so a record kept until the next scene change
    /// would keep every box closed in a long lobby visit. A record only lives as long as its object.
    /// </summary>
    private static List<Node> ForgetDestroyed(List<Node> list)
    {
        list.RemoveAll(static node => !node.IsAlive);
        return list;
    }
}
