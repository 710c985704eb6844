using System.Collections;
using System.Numerics;
using App;
using Engine;
using Engine.Ui;

namespace Game;

/// <summary>
/// The ripple where a touch begins: a small pool of effect objects on the UI root's default canvas,
/// each shown for one second of game time and then kept for the next touch.
/// </summary>
public sealed class TouchEffect : StaticObject<TouchEffect>
{
    public const string Path = "Effect/UIEffectTouch.prefab";

    private const float ShowSeconds = 1f;

    private Canvas? canvas;

    /// <summary>Effect object → idle, in creation order; nothing is ever removed.</summary>
    private readonly PairList<Node, bool> list = new();

    public static void Initialize(Canvas? canvas) => Instance.canvas = canvas;

    /// <summary>The pool, for the screens' tests: each object and whether it is idle.</summary>
    public PairList<Node, bool> Pool => list;

    /// <summary>Shows an effect at a screen point; false without a canvas or without the template.</summary>
    public static bool Create(Vector3 position) => Instance.Show(position);

    private bool Show(Vector3 position)
    {
        if (!canvas.Exists()) return false;
        var at = GuiCanvas.ScreenToCanvasPosition(canvas, position);
        var index = list.FindIndex(p => p.value && p.key.Exists());
        Node effect;
        if (index >= 0)
        {
            effect = list[index]!.key;
            list[index]!.value = false;
        }
        else
        {
            var made = AssetObject.CreateGameObject(Path, canvas.Node);
            if (made is null) return false;
            effect = made;
            list.Add(effect, false);
        }
        effect.Transform.LocalPosition = at;
        effect.SetActive(true);
        StartRoutine(StopAfterShown(effect));
        return true;
    }

    private IEnumerator StopAfterShown(Node effect)
    {
        yield return Wait.Seconds(ShowSeconds);
        if (!effect.Exists()) yield break;
        effect.SetActive(false);
        var index = list.GetIndex(effect);
        if (index >= 0) list[index]!.value = true;
    }
}
