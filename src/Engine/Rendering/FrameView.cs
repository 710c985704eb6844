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
}
