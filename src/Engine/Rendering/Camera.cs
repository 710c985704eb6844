using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking along its node's forward axis (+z when unrotated). Its position
/// and rotation come from its node; <see cref="orthographicSize"/> is half the height it sees, in
/// world units. Screen points are frame pixels, origin bottom-left; viewport points are 0..1.
/// A screen or viewport point's z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the camera <see cref="Main"/> prefers.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units; 3.6 shows 100-pixel-per-unit art at its own size in a 720-pixel frame.</summary>
    public float orthographicSize = 3.6f;

    public Color clearColor = new(0.08f, 0.09f, 0.17f, 1f);

    public CameraClearMode clearMode = CameraClearMode.SolidColor;

    /// <summary>Cameras render in rising depth; on equal depth in the order they were enabled.</summary>
    public float depth;

    public float nearClip = 0.3f;

    public float farClip = 1000f;

    /// <summary>Node layers this camera draws and picks; null or empty means every layer.</summary>
    public string[]? cullingLayers;

    /// <summary>Where the camera renders when asked to; null renders to the frame.</summary>
    [Transient] public RenderTexture? targetTexture;

    /// <summary>The main camera of the current world (see <see cref="MainOf"/>).</summary>
    public static Camera? Main => World.Current is { } world ? MainOf(world) : null;

    /// <summary>
    /// The enabled camera on an active node tagged "MainCamera" with the lowest depth; when none is
    /// tagged, the enabled camera with the lowest depth. Null when the world has no camera.
    /// </summary>
    public static Camera? MainOf(World world)
    {
        Camera? tagged = null, any = null;
        var cameras = EnabledComponents<Camera>.Of(world).Items;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            if (any is null || camera.depth < any.depth) any = camera;
            if (camera.Node.Tag == MainCameraTag && (tagged is null || camera.depth < tagged.depth)) tagged = camera;
        }
        return tagged ?? any;
    }

    /// <summary>Every enabled camera of the world in render order (rising depth).</summary>
    public static List<Camera> AllOf(World world)
    {
        var list = new List<Camera>();
        foreach (var camera in EnabledComponents<Camera>.Of(world).Items)
        {
            if (camera.IsActiveAndEnabled) list.Add(camera);
        }
        // A stable sort keeps enable order on equal depth.
        return list.OrderBy(c => c.depth).ToList();
    }

    /// <summary>Width of what the camera renders into: its target, or the frame.</summary>
    public int PixelWidth => targetTexture?.Width ?? World.Screen.Width;

    public int PixelHeight => targetTexture?.Height ?? World.Screen.Height;

    public float Aspect => PixelHeight == 0 ? 1f : PixelWidth / (float)PixelHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => orthographicSize <= 0 ? 0f : PixelHeight / (2f * orthographicSize);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);

    /// <summary>The camera's pose in the world, without scale.</summary>
    public Matrix4x4 CameraToWorld =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    public Matrix4x4 WorldToCamera => Matrix4x4.Invert(CameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>
    /// World to frame pixels for a frame of the given size: x and y are pixels, z the distance in
    /// front of the camera. World renderers project with it.
    /// </summary>
    public Matrix4x4 WorldToFrame(int width, int height)
    {
        var ppu = orthographicSize <= 0 ? 0f : height / (2f * orthographicSize);
        return WorldToCamera * Matrix4x4.CreateScale(ppu, ppu, 1f) * Matrix4x4.CreateTranslation(width / 2f, height / 2f, 0f);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCamera);
        var height = 2f * orthographicSize;
        var width = height * Aspect;
        return new Vector3(
            width == 0 ? 0.5f : local.X / width + 0.5f,
            height == 0 ? 0.5f : local.Y / height + 0.5f,
            local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var height = 2f * orthographicSize;
        var width = height * Aspect;
        var local = new Vector3((viewport.X - 0.5f) * width, (viewport.Y - 0.5f) * height, viewport.Z);
        return Vector3.Transform(local, CameraToWorld);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(PixelWidth == 0 ? 0 : screen.X / PixelWidth, PixelHeight == 0 ? 0 : screen.Y / PixelHeight, screen.Z);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the near plane through a screen point, along the camera's forward axis.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, nearClip));
        return new Ray(origin, Forward);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, nearClip));
        return new Ray(origin, Forward);
    }

    /// <summary>Whether this camera draws and picks nodes of the given layer.</summary>
    public bool SeesLayer(string layer)
    {
        if (cullingLayers is null || cullingLayers.Length == 0) return true;
        foreach (var name in cullingLayers)
        {
            if (string.Equals(name, layer, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>
    /// Renders what this camera sees into <see cref="targetTexture"/> through the world's render
    /// backend. Headless, that fills the target with the clear colour; the desktop host draws.
    /// Without a target there is nothing to do: the frame itself is the host's business.
    /// </summary>
    public void Render()
    {
        var target = targetTexture;
        if (target is null || target.IsReleased) return;
        var backend = World.GetService<IRenderBackend>() ?? HeadlessRenderBackend.Instance;
        backend.Render(this, target);
    }

    /// <summary>The draw list of what this camera sees, in the target's (or the frame's) pixels.</summary>
    public DrawList BuildDrawList(FrameBuilder builder)
    {
        var view = new FrameView(World, PixelWidth, PixelHeight) { Camera = this };
        return builder.Build(World, view);
    }

    protected internal override void OnEnable() => EnabledComponents<Camera>.Of(World).Add(this);

    protected internal override void OnDisable() => EnabledComponents<Camera>.Of(World).Remove(this);
}
