namespace Engine.Rendering;

/// <summary>Draws nothing: a render leaves the target cleared to the camera's clear colour.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    public static HeadlessRenderBackend Instance { get; } = new();

    public void Render(Camera camera, RenderTexture target)
    {
        if (camera.clearMode == CameraClearMode.SolidColor) target.Clear(camera.clearColor);
    }
}
