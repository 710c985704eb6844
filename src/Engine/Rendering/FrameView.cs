namespace Engine.Rendering;

/// <summary>What a draw source needs to know about the frame it draws into.</summary>
public sealed class FrameView
{
    public FrameView(World world, int width, int height)
    {
        World = world;
        Width = width;
        Height = height;
    }

    public World World { get; }

    /// <summary>Frame size in pixels (the render target, 1280 × 720 by default).</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>The camera world renderers project through; null means the world's main camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The camera for this frame: the one set, or the world's main camera (none without one).</summary>
    public Camera? ResolveCamera() => Camera is { } camera && camera.IsActiveAndEnabled ? camera : Camera.MainOf(World);

    private int build;
    private int cachedBuild = -1;
    private Camera? cachedCamera;
    private System.Numerics.Matrix4x4 cachedWorldToFrame;

    /// <summary>Called by the frame builder when a build starts: cached projections are stale.</summary>
    internal void BeginBuild() => build++;

    /// <summary>The camera's world-to-frame projection, worked out once per build.</summary>
    public System.Numerics.Matrix4x4 WorldToFrame(Camera camera)
    {
        if (cachedBuild != build || cachedCamera != camera)
        {
            cachedWorldToFrame = camera.WorldToFrame(Width, Height);
            cachedCamera = camera;
            cachedBuild = build;
        }
        return cachedWorldToFrame;
    }
}
