using Engine;
using Engine.Rendering;

namespace App;

public static partial class Screens
{
    private static Texture? screenShot;
    private static RenderTexture? renderTexture;

    /// <summary>
    /// Renders every camera into the capture target and reads the whole screen into the capture
    /// image, both made again when the screen size changed. The same image serves later captures.
    /// </summary>
    public static Texture CaptureScreenShot()
    {
        var world = Runtime.World;
        int width = Width, height = Height;
        if (screenShot is null || screenShot.Width != width || screenShot.Height != height)
        {
            screenShot = new Texture("ScreenShot", width, height) { Pixels = new byte[width * height * 4] };
        }
        if (renderTexture is null || renderTexture.IsReleased || renderTexture.Width != width || renderTexture.Height != height)
        {
            renderTexture?.Release();
            renderTexture = new RenderTexture(width, height, 24, "ScreenShotTarget");
        }
        foreach (var camera in Camera.AllOf(world))
        {
            var own = camera.targetTexture;
            camera.targetTexture = renderTexture;
            camera.Render();
            camera.targetTexture = own;
        }
        renderTexture.ReadPixels(screenShot, new Rect(0, 0, width, height));
        return screenShot;
    }

    /// <summary>Lets go of the capture image once it no longer matches the screen.</summary>
    public static void ClearScreenShot()
    {
        if (screenShot is not null && (screenShot.Width != Width || screenShot.Height != Height)) screenShot = null;
    }

    static partial void ForgetCapture()
    {
        screenShot = null;
        renderTexture = null;
    }
}
