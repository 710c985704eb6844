using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Base of the world renderers (sprites, meshes, particles): a draw source in the one sort shared
/// with canvases. They project through the frame's camera into frame pixels, or through the
/// nearest <see cref="IFrameSpace"/> above them (a canvas) when there is one.
/// </summary>
public abstract class Renderer : Component, IDrawSource
{
    public int sortingOrder;

    /// <summary>The material the renderer was given (a shared asset); <see cref="Material"/> makes its own copy.</summary>
    public Material? sharedMaterial;

    private Material? ownMaterial;

    /// <summary>
    /// This renderer's own material: a copy of the shared one made on first use (or a new plain
    /// one), so colour and texture changes affect this renderer alone.
    /// </summary>
    public Material Material
    {
        get => ownMaterial ??= sharedMaterial?.Clone() ?? new Material();
        set => ownMaterial = value;
    }

    /// <summary>The material to draw with: the own copy once made, else the shared one.</summary>
    public Material? DrawMaterial => ownMaterial ?? sharedMaterial;

    /// <summary>The order this renderer sorts at: its own, unless a sorting override above it says otherwise.</summary>
    public int SortingOrder => SortingOverride.Resolve(Node, sortingOrder);

    /// <summary>Distance in front of the main camera (farther draws first on equal order).</summary>
    public float SortDepth => DepthOf(Node);

    /// <summary>A node's distance in front of the main camera (its z without a camera).</summary>
    public static float DepthOf(Node node)
    {
        var camera = Camera.MainOf(node.World);
        var position = node.Transform.Position;
        return camera is null ? position.Z : Vector3.Dot(position - camera.Transform.Position, camera.Forward);
    }

    public virtual bool IsVisible => true;

    public abstract void Emit(DrawList list, FrameView view);

    /// <summary>
    /// The matrix from this renderer's local space to frame pixels for this frame, or false when
    /// nothing can show it (no camera, or the camera does not see its layer).
    /// </summary>
    protected bool TryLocalToFrame(FrameView view, out Matrix4x4 localToFrame)
    {
        var space = FindFrameSpace();
        if (space is not null)
        {
            localToFrame = Transform.LocalToWorld * space.WorldToFrame(view);
            return true;
        }
        var camera = view.ResolveCamera();
        if (camera is null || !camera.SeesLayer(Node.Layer))
        {
            localToFrame = default;
            return false;
        }
        localToFrame = Transform.LocalToWorld * view.WorldToFrame(camera);
        return true;
    }

    /// <summary>The tint the material gives: its colour property, white without a material.</summary>
    protected Color MaterialTint => DrawMaterial?.Tint ?? Color.White;

    private IFrameSpace? FindFrameSpace()
    {
        for (var n = Node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IFrameSpace space && components[i].Enabled && components[i].IsAlive) return space;
            }
        }
        return null;
    }
}
