/*
 * Start takes two snapshots of the mesh and its material: one stays as the reference, the other is
 * the working copy. Each Update restores the working copy from the reference, lets the active
 * steps change it or the material, and hands the vertices back to the mesh. SetColor writes into
 * both snapshots so that later frames build on the new tint. Self-destruction runs on its own
 * timer and does not depend on there being a mesh to animate.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App;

/// <summary>
/// Animates the mesh of its effect by itself: after <see cref="delayTime"/> the steps move, turn,
/// scale, tint and scroll it over <see cref="durationTime"/> seconds of game time, in list order,
/// from an untouched snapshot every frame; with <see cref="autoDestory"/> the object then goes.
/// </summary>
public class FxObject : MonoObject
{
    public int sortingLayer;
    public float delayTime;
    public float durationTime;
    public bool autoDestory;
    public List<FxAction> actions = new();

    private bool clone;
    private MeshFilter? filter;
    private FxVariable? original;
    private FxVariable? variable;
    private readonly ScaledTimer timer = new();
    private bool timerStarted;
    /// <summary>
    /// Advances only inside Animate, so it stays 0 without a mesh, without steps or with a duration
    /// of 0 or less.
    /// </summary>
    private float time;

    public bool isClone => clone;

    public void SetClone(bool value) => clone = value;

    /// <summary>Seconds of game time since the first update.</summary>
    public float Time => time;

    public FxVariable? Original => original;

    public FxVariable? Variable => variable;

    public void Add(FxAction action) => actions.Add(action);

    public bool Remove(FxAction action) => actions.Remove(action);

    public void Clear() => actions.Clear();

    /// <summary>Tints the mesh at once; the snapshots take the new red, green and blue and keep their alphas.</summary>
    public void SetColor(Color color)
    {
        // Before Start has run there are no snapshots, and only the material is tinted. The
        // material takes the given alpha as well, unlike the snapshots.
        var renderer = Node.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer is not null && FxVariable.GetColorName(renderer.Material) is { } name) renderer.Material.SetColor(name, color);
        if (variable is not null) variable.color = color.WithAlpha(variable.color.A);
        if (original is not null) original.color = color.WithAlpha(original.color.A);
    }

    protected override void Start()
    {
        filter = Node.GetComponentInChildren<MeshFilter>();
        var renderer = Node.GetComponentInChildren<MeshRenderer>();
        if (filter is null || renderer is null)
        {
            // A filter without a renderer is dropped too, because Update takes a null filter as
            // the sign to skip the animation.
            filter = null;
            return;
        }
        renderer.sortingOrder = sortingLayer;
        var mesh = filter.Mesh;
        original = new FxVariable(mesh, renderer.Material);
        variable = new FxVariable(mesh, renderer.Material);
    }

    protected override void Update()
    {
        // The duration check also protects the division by durationTime in Animate.
        if (filter is not null && original is not null && variable is not null && durationTime > 0 && actions.Count > 0) Animate();
        if (!autoDestory) return;
        // The first update only starts the timer; with a delay of 0.5 and a duration of 1, the
        // object goes once 1.5 seconds have expired.
        if (!timerStarted)
        {
            timerStarted = true;
            timer.Play();
        }
        else if (timer.IsExpired(delayTime + durationTime)) AssetObject.Destroy(Node);
    }

    private void Animate()
    {
        // Without this restore, each frame's shift, turn and scale would pile up on the previous
        // frame's result.
        original!.CopyTo(variable!);
        time += World.Clock.DeltaTime;
        if (time >= delayTime)
        {
            // With a delay of 1 and a duration of 2, time 2 gives 0.5. It is not capped: time 4
            // gives 1.5, and the steps go on being applied after the duration.
            var t = (time - delayTime) / durationTime;
            foreach (var action in actions)
            {
                if (action.active) Apply(action, t);
            }
        }
        // The working copy is the mesh's own array; setting it again marks the change.
        var mesh = filter!.Mesh;
        mesh.Vertices = variable!.vertices;
        mesh.RecalculateBounds();
    }

    private void Apply(FxAction action, float t)
    {
        // A step without a curve uses the time fraction itself. The clamped k drives position,
        // rotation, scale and colour, while texture scrolling uses the raw c.
        var c = action.curve?.Evaluate(t) ?? t;
        var k = Math.Clamp(c, 0f, 1f);
        var vertices = variable!.vertices;
        switch (action.type)
        {
            case FxAction.Types.Position:
            {
                var shift = Vector3.Lerp(Vector3.Zero, Axes(action, 0f), k);
                for (var i = 0; i < vertices.Length; i++) vertices[i] += shift;
                break;
            }
            case FxAction.Types.Rotation:
            {
                // A component-wise blend of two quaternions is shorter than unit length, so it is
                // normalized to keep the turn from distorting the mesh. Vertices turn about the
                // mesh's origin, so a position step listed earlier is swung round with them.
                var turn = Quaternion.Normalize(Quaternion.Lerp(Quaternion.Identity, Engine.Transform.FromEuler(Axes(action, 0f)), k));
                for (var i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(vertices[i], turn);
                break;
            }
            case FxAction.Types.Scale:
            {
                // Unselected axes aim at 1 and keep their size; a value of 3 at k 0.5 scales a
                // selected axis by 2.
                var factor = Vector3.Lerp(Vector3.One, Axes(action, 1f), k);
                for (var i = 0; i < vertices.Length; i++) vertices[i] *= factor;
                break;
            }
            case FxAction.Types.MaterialColor:
            {
                var material = variable.material;
                var name = FxVariable.GetColorName(material);
                if (name is null) break;
                // Blends from the snapshot's colour, which this step leaves unchanged. With
                // several active colour steps the last one therefore decides all four channels,
                // unselected ones included.
                var from = variable.color;
                var mix = from * (1f - k) + action.color * k;
                material.SetColor(name, new Color(
                    action.x ? mix.R : from.R,
                    action.y ? mix.G : from.G,
                    action.z ? mix.B : from.B,
                    action.w ? mix.A : from.A));
                break;
            }
            case FxAction.Types.UVAnimation:
                variable.material.MainTextureScale = new Vector2(action.tilingX, action.tilingY);
                // Scrolling may run past one texture width: c 1.5 at speedX 2 gives an offset of
                // 3.
                variable.material.MainTextureOffset = new Vector2(c * action.speedX, c * action.speedY);
                break;
        }
    }

    /// <summary>The step's value on its selected axes, <paramref name="unselected"/> on the others.</summary>
    private static Vector3 Axes(FxAction action, float unselected) =>
        new(action.x ? action.value : unselected, action.y ? action.value : unselected, action.z ? action.value : unselected);
}
