using Engine.Persistence;
using TestSupport;

namespace StandInStart;

/// <summary>
/// Starts the game as its executable does, with something that is not a folder put at the data
/// folder's path in the instant between the take's making of the folder and its open of it: the
/// folder just made goes, and a file or a FIFO stands there.
/// Usage: StandInStart file|fifo ARGUMENTS, the game's own arguments with --prefs DIR.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var prefs = Array.IndexOf(args, "--prefs");
        if (args.Length == 0 || args[0] is not ("file" or "fifo") || prefs < 0 || prefs + 1 >= args.Length)
        {
            Console.Error.WriteLine("usage: StandInStart file|fifo ARGUMENTS (the game's, with --prefs DIR)");
            return 2;
        }
        var folder = Path.GetFullPath(args[prefs + 1]);
        UnixFolderLock.FirstOpen = path =>
        {
            if (path != folder) return LibC.OpenFolder(path);
            UnixFolderLock.FirstOpen = null;
            Directory.Delete(path);
            if (args[0] == "file") File.WriteAllText(path, StandIn.FileText);
            else SpecialFiles.MakeFifoOrThrow(path);
            return LibC.OpenFolder(path);
        };
        return Quarnhold.Program.Main(args[1..]);
    }
}
