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
}
