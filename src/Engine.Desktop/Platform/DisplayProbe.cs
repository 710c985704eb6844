using System.Runtime.InteropServices;

namespace Engine.Desktop.Platform;

/// <summary>
/// Checks, before any window is made, that a window can be made: raylib crashes inside its
/// window creation when there is no display, so the host asks first and says so plainly.
/// </summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage = "no display: run under a desktop session or xvfb-run";

    /// <summary>Null when a window can open; otherwise a short reason for the log.</summary>
    public static string? FindProblem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        return FindX11Problem();
    }

    private static string? FindX11Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        if (!TryLoad(out var x11, "libX11.so.6", "libX11.so")) return "libX11 is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "libX11 has no XOpenDisplay";
            var handle = OpenDisplay(open, display);
            if (handle == IntPtr.Zero) return $"the X display '{display}' cannot be opened";
            CloseDisplay(close, handle);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
        if (!TryLoad(out var gl, "libGLX.so.0", "libGL.so.1", "libGL.so")) return "no OpenGL library (libGLX or libGL) is installed";
        NativeLibrary.Free(gl);
        return null;
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open, string name)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes) return ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)open)(p);
    }

    private static unsafe void CloseDisplay(IntPtr close, IntPtr display) => ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(display);

    private static bool TryLoad(out IntPtr handle, params string[] names)
    {
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out handle)) return true;
        }
        handle = IntPtr.Zero;
        return false;
    }
}
