/*
 * Chooses regular and bold font files for Latin and Hangul text, and words the warning shown when
 * they are missing. Find first indexes the font files of one given folder or of the system folders
 * by file name, then tries each preferred-name list against that index. Gaps are filled from
 * fontconfig in a system search, or from any covering font in a given folder. Every candidate path
 * has to pass Covers, which parses the file and looks up one probe character, so a familiar file
 * name alone is not enough.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Text;

/// <summary>
/// Finds a Latin font and a font with Hangul on the machine: well-known files in the usual font
/// folders of Linux, Windows and macOS first, then fontconfig. A font counts only when its
/// character map really has the letters it is picked for.
/// </summary>
public static class FontLocator
{
    /// <summary>The application's variable (after its prefix) naming a folder to use only the fonts in (a user's own, or a test's).</summary>
    public const string FolderVariable = "FONT_DIR";

    /// <summary>
    /// Order is preference: the first name that is present and covers the probe wins. Lookup
    /// ignores case, so names differing only in case reach the same index entry.
    /// </summary>
    private static readonly string[] LatinRegularNames =
    {
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf",
    };

    private static readonly string[] LatinBoldNames =
    {
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf",
    };

    private static readonly string[] HangulRegularNames =
    {
        "NanumGothic.ttf", "NanumBarunGothic.ttf", "NotoSansKR-Regular.ttf", "NotoSansKR-Regular.otf", "malgun.ttf",
        "AppleSDGothicNeo.ttc", "NotoSansCJK-Regular.ttc", "UnDotum.ttf",
    };

    private static readonly string[] HangulBoldNames =
    {
        "NanumGothicBold.ttf", "NanumBarunGothicBold.ttf", "NotoSansKR-Bold.ttf", "NotoSansKR-Bold.otf", "malgunbd.ttf",
        "NotoSansCJK-Bold.ttc", "UnDotumBold.ttf",
    };

    /// <summary>
    /// One letter stands for the whole script: a font with 'A' counts as Latin, one with U+D55C as
    /// Hangul.
    /// </summary>
    private const int LatinProbe = 'A';
    private const int HangulProbe = 0xD55C; // 한

    /// <summary>
    /// Picks the fonts. <paramref name="folder"/> restricts the search to one folder.
    /// </summary>
    public static FontChoice Find(string? folder = null)
    {
        // A given folder that does not exist yields an empty index, not a fall back to the system
        // folders.
        var files = folder is not null ? FilesIn(new[] { folder }) : FilesIn(SystemFolders());

        var latin = ByName(files, LatinRegularNames, LatinProbe);
        var latinBold = ByName(files, LatinBoldNames, LatinProbe);
        var hangul = ByName(files, HangulRegularNames, HangulProbe);
        var hangulBold = ByName(files, HangulBoldNames, HangulProbe);

        if (folder is null)
        {
            latin ??= FromFontconfig("sans-serif", LatinProbe);
            latinBold ??= FromFontconfig("sans-serif:bold", LatinProbe);
            hangul ??= FromFontconfig("sans-serif:lang=ko", HangulProbe);
            hangulBold ??= FromFontconfig("sans-serif:lang=ko:bold", HangulProbe);
        }
        else
        {
            // A user's folder may hold fonts under any name: take what covers each script.
            latin ??= AnyCovering(files, LatinProbe);
            // Bold is not guessed here, because coverage says nothing about weight; it stays null
            // unless a listed bold name matched.
            hangul ??= AnyCovering(files, HangulProbe);
        }

        // Fontconfig can answer the bold pattern with the same file as the regular one; null then
        // tells the caller there is no separate bold file.
        if (hangulBold == hangul) hangulBold = null;
        if (latinBold == latin) latinBold = null;
        return new FontChoice(latin, latinBold, hangul, hangulBold);
    }

    /// <summary>The message shown when a script has no font; null when both have one.</summary>
    public static string? Warning(FontChoice choice)
    {
        if (choice.IsEmpty)
            return "no TrueType font found: text uses the built-in pixel font and Korean shows as '?'. On Debian or Ubuntu install fonts-nanum and fonts-dejavu-core.";
        if (choice.HangulRegular is null)
            return "no font with Hangul found: Korean text shows as '?'. On Debian or Ubuntu install fonts-nanum.";
        return null;
    }

    /// <summary>
    /// The order matters: when two folders hold the same file name, FilesIn keeps the one from the
    /// folder yielded first.
    /// </summary>
    public static IEnumerable<string> SystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/System/Library/Fonts/Supplemental";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // An empty XDG_DATA_HOME counts as unset, giving .local/share/fonts under the home
            // folder.
            yield return Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return "/usr/local/share/fonts";
            yield return "/usr/share/fonts";
        }
    }

    private static Dictionary<string, string> FilesIn(IEnumerable<string> folders)
    {
        var files = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var folder in folders)
        {
            // GetFolderPath returns an empty string for a folder the system lacks, so blanks are
            // skipped along with missing folders.
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            IEnumerable<string> found;
            try
            {
                // Enumeration is lazy and can fail midway, so the loop sits inside the try; files
                // added before the failure stay in the index.
                found = Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true });
                foreach (var file in found)
                {
                    var ext = Path.GetExtension(file).ToLowerInvariant();
                    if (ext is ".ttf" or ".otf" or ".ttc") files.TryAdd(Path.GetFileName(file), file);
                }
            }
            catch (IOException)
            {
            }
        }
        return files;
    }

    /// <summary>
    /// The order of names decides, not the order of folders; a file that lacks the probe is passed
    /// over for the next name.
    /// </summary>
    private static string? ByName(Dictionary<string, string> files, string[] names, int probe)
    {
        foreach (var name in names)
        {
            if (files.TryGetValue(name, out var path) && Covers(path, probe)) return path;
        }
        return null;
    }

    private static string? AnyCovering(Dictionary<string, string> files, int probe)
    {
        // Directory enumeration has no guaranteed order; sorting by full path makes the pick
        // repeatable.
        foreach (var path in files.Values.Order(StringComparer.Ordinal))
        {
            if (Covers(path, probe)) return path;
        }
        return null;
    }

    /// <summary>
    /// Reads and parses the whole file on each call; one that cannot be loaded gives null, which
    /// counts as not covering.
    /// </summary>
    private static bool Covers(string path, int probe) => TrueTypeFile.TryLoad(path, out _)?.HasGlyph(probe) == true;

    private static string? FromFontconfig(string pattern, int probe)
    {
        // Only Linux and FreeBSD get past this line; macOS returns null here as Windows does.
        if (OperatingSystem.IsWindows() || !RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var start = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null) return null;
            // Output is drained before waiting, since a child blocked on a full pipe would not
            // exit.
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000)) return null;
            var path = output.Trim();
            // fc-match names its nearest font even when none fits: a Korean pattern may return a
            // Latin-only file, which the U+D55C probe turns into null.
            return path.Length > 0 && File.Exists(path) && Covers(path, probe) ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
