using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>The things a test puts where a file belongs that the runtime makes no call for: a FIFO and a second name of a file (Unix).</summary>
public static class SpecialFiles
{
    /// <summary>Makes a FIFO at the path; 0 when made.</summary>
    public static int MakeFifo(string path) => mkfifo(Terminated(path), 0b110_110_110);

    /// <summary>Gives the existing file a second name; 0 when given.</summary>
    public static int MakeHardLink(string existing, string made) => link(Terminated(existing), Terminated(made));

    private static byte[] Terminated(string path) => System.Text.Encoding.UTF8.GetBytes(path + "\0");

#pragma warning disable SYSLIB1054 // plain calls with no marshalling to generate
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(byte[] path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int link(byte[] existing, byte[] made);
#pragma warning restore SYSLIB1054
}
