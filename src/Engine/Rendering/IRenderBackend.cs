namespace Engine.Rendering;

/// <summary>
/// Renders one camera into a render target. The desktop host implements it with real drawing and
/// reads the result back into the target's pixels; worlds without one use the headless backend.
/// </summary>
public interface IRenderBackend
{
    void Render(Camera camera, RenderTexture target);
}
