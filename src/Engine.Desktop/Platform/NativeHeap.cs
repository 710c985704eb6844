using System.Runtime.InteropServices;

namespace Engine.Desktop.Platform;

/// <summary>
/// The C library's heap, where the software renderer keeps its copies of the textures. Pages it
/// frees stay with the process until the heap is asked to give them back, so a scene's pictures
/// would go on counting against it after the scene has gone.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Gives the heap's free pages back to the system (glibc's trim; nothing where there is none).</summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl): its heap gives pages back by itself.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
