/*
 * Sets up a canvas with its scaler and raycaster, and keeps a table from layer number to node.
 * Waking fills the components and takes the existing children as layers; CreateLayer can add more
 * afterwards. The static Create methods build a whole canvas and then set its scaler, so they need
 * waking to have happened by then. Position conversions go from screen through viewport fractions
 * to canvas units, and back from canvas to viewport.
 */
using System.Numerics;
using Engine;
using Engine.Ui;
using System.Globalization;

namespace App;

/// <summary>
/// One screen-space canvas with numbered layers (its direct children, in child order) and the
/// conversions between screen, viewport and canvas coordinates (canvas origin at its centre).
/// </summary>
public class GuiCanvas : MonoObject
{
    private readonly Dictionary<int, Node> layers = new();

    public Canvas Canvas { get; private set; } = null!;

    public CanvasScaler CanvasScaler { get; private set; } = null!;

    public GraphicRaycaster GraphicRaycaster { get; private set; } = null!;

    public IReadOnlyDictionary<int, Node> Layers => layers;

    protected override void Awake()
    {
        Canvas = AssetObject.LoadComponent<Canvas>(Node);
        // The table is a snapshot: a child added later by other means gets no number here.
        for (var i = 0; i < Node.ChildCount; i++) layers[i] = Node.GetChild(i);
        CanvasScaler = AssetObject.LoadComponent<CanvasScaler>(Node);
        GraphicRaycaster = AssetObject.LoadComponent<GraphicRaycaster>(Node);
    }

    /// <summary>The layer's object; the canvas's own object when there is no such layer.</summary>
    public Node GetLayer(int layer) => layers.TryGetValue(layer, out var node) && node.Exists() ? node : Node;

    /// <summary>Adds empty children "Layer (k)"; one whose number is already a layer stays unrecorded.</summary>
    public void CreateLayer(int count)
    {
        for (var k = 0; k < count; k++)
        {
            var node = AssetObject.NewGameObject(string.Format(CultureInfo.InvariantCulture, "Layer ({0})", k), Node);
            node.UseTransform<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            // With two children recorded at wake, CreateLayer(3) still adds three nodes, but only
            // "Layer (2)" enters the table; numbers 0 and 1 keep their old nodes.
            layers.TryAdd(k, node);
        }
    }

    public static GuiCanvas? Create() => Create(null, null, ScaleMode.ConstantPixelSize);

    public static GuiCanvas? Create(int width, int height) => Create(width, height, ScaleMode.ConstantPixelSize);

    /// <summary>
    /// The cast to a nullable width selects the private overload; without it this method would call
    /// itself endlessly.
    /// </summary>
    public static GuiCanvas? Create(int width, int height, ScaleMode scaleMode) => Create((int?)width, height, scaleMode);

    private static GuiCanvas? Create(int? width, int? height, ScaleMode scaleMode)
    {
        var canvas = AssetObject.NewComponent<GuiCanvas>();
        canvas.Node.Layer = "UI";
        canvas.CanvasScaler.scaleMode = scaleMode;
        var screen = Runtime.World.Screen;
        // A missing width or height falls back to the screen's size at this moment.
        canvas.CanvasScaler.referenceResolution = new Vector2(width ?? screen.Width, height ?? screen.Height);
        return canvas;
    }

    // ---- conversions; results have z = 0 ----

    public Vector3 ScreenToCanvasPosition(Vector3 position) => ScreenToCanvasPosition(Canvas, position);

    public Vector3 ViewportToCanvasPosition(Vector3 position) => ViewportToCanvasPosition(Canvas, position);

    public Vector3 CanvasToViewportPosition(Vector3 position) => CanvasToViewportPosition(Canvas, position);

    public static Vector3 ScreenToCanvasPosition(Canvas canvas, Vector3 position)
    {
        var screen = canvas.World.Screen;
        return ViewportToCanvasPosition(canvas, new Vector3(position.X / screen.Width, position.Y / screen.Height, 0));
    }

    /// <summary>The screen centre maps to (0, 0).</summary>
    public static Vector3 ViewportToCanvasPosition(Canvas canvas, Vector3 position)
    {
        var size = canvas.Size;
        // On a canvas 800 wide, a viewport x of 0.25 gives (0.25 - 0.5) * 800 = -200.
        return new Vector3((position.X - 0.5f) * size.X, (position.Y - 0.5f) * size.Y, 0);
    }

    public static Vector3 CanvasToViewportPosition(Canvas canvas, Vector3 position)
    {
        // Inverse of the conversion above: -200 / 800 + 0.5 = 0.25; it needs a canvas size other
        // than zero.
        var size = canvas.Size;
        return new Vector3(position.X / size.X + 0.5f, position.Y / size.Y + 0.5f, 0);
    }
}
