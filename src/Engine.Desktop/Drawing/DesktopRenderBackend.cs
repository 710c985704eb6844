using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Drawing;

/// <summary>
/// Renders a camera into its render target for real: the camera's draw list goes into a GPU
/// target of the same size, which is read back into the target's pixels (so the game can sample
/// them and draw the target like any texture). Window thread only, outside the frame's drawing.
/// </summary>
internal sealed class DesktopRenderBackend : IRenderBackend
{
    private readonly DrawListRenderer renderer;
    private readonly FrameBuilder builder = new();
    private readonly ConditionalWeakTable<RenderTexture, Target> targets = new();
    private readonly List<Target> made = new();

    public DesktopRenderBackend(DrawListRenderer renderer)
    {
        this.renderer = renderer;
    }

    public void Render(Camera camera, RenderTexture target)
    {
        if (target.IsReleased) return;
        var gpu = targets.GetValue(target, t =>
        {
            var made = new Target(Raylib.LoadRenderTexture(t.Width, t.Height));
            this.made.Add(made);
            return made;
        });
        if (gpu.Handle.Id == 0) return;
        var list = camera.BuildDrawList(builder);
        Raylib.BeginTextureMode(gpu.Handle);
        if (camera.clearMode == CameraClearMode.SolidColor)
        {
            var (r, g, b, a) = camera.clearColor.ToBytes();
            Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, a));
        }
        renderer.Draw(list, target.Width, target.Height);
        Raylib.EndTextureMode();
        var image = FrameReader.Read(gpu.Handle.Texture, fromScreen: false);
        target.SetPixels(image.Rgba);
    }

    public void FreeAll()
    {
        foreach (var t in made)
        {
            if (t.Handle.Id != 0) Raylib.UnloadRenderTexture(t.Handle);
        }
        made.Clear();
        targets.Clear();
    }

    private sealed class Target
    {
        public Target(RenderTexture2D handle) => Handle = handle;

        public RenderTexture2D Handle { get; }
    }
}
