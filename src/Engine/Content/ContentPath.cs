namespace Engine.Content;

/// <summary>
/// Content paths as the game writes them: relative, '/'-separated, with an extension
/// ("GUI/Canvas.prefab"). Only the last name of a path carries the extension.
/// </summary>
public static class ContentPath
{
    /// <summary>
    /// The path without its extension: everything from the last '.' of the last name is cut.
    /// A name whose only '.' is its first character ("Sound/.hidden") keeps it, and a '.' in a
    /// folder name is never taken for an extension.
    /// </summary>
    public static string RemoveExtension(string path)
    {
        var nameStart = path.LastIndexOf('/') + 1;
        var dot = path.LastIndexOf('.');
        return dot > nameStart ? path[..dot] : path;
    }

    /// <summary>The extension with its dot (".prefab"), or empty when the last name has none.</summary>
    public static string Extension(string path)
    {
        var nameStart = path.LastIndexOf('/') + 1;
        var dot = path.LastIndexOf('.');
        return dot > nameStart ? path[dot..] : string.Empty;
    }

    /// <summary>The last name without its extension: "GUI/Canvas.prefab" gives "Canvas".</summary>
    public static string BaseName(string path)
    {
        var bare = RemoveExtension(path);
        return bare[(bare.LastIndexOf('/') + 1)..];
    }

    /// <summary>
    /// Brings a path into its one written form ('/' separators, no empty or "." parts), or
    /// explains why it is refused: empty, absolute, a drive or device name, or a ".." part that
    /// would leave the content folder.
    /// </summary>
    public static bool TryNormalize(string? path, out string normalized, out string problem)
    {
        normalized = string.Empty;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the path is empty";
            return false;
        }
        var text = path.Replace('\\', '/');
        if (text.StartsWith('/') || Path.IsPathRooted(path))
        {
            problem = "absolute paths are not content paths";
            return false;
        }
        if (text.Contains(':'))
        {
            problem = "drive letters and ':' are not allowed in content paths";
            return false;
        }
        if (text.Contains('\0'))
        {
            problem = "the path contains a NUL character";
            return false;
        }
        if (IsPlain(text))
        {
            // Every load asks with a path already in its written form; no need to rebuild it.
            normalized = text;
            problem = string.Empty;
            return true;
        }
        var parts = text.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var kept = new List<string>(parts.Length);
        foreach (var part in parts)
        {
            if (part == ".") continue;
            if (part == "..")
            {
                problem = "'..' would leave the content folder";
                return false;
            }
            kept.Add(part);
        }
        if (kept.Count == 0)
        {
            problem = "the path names no file";
            return false;
        }
        normalized = string.Join('/', kept);
        problem = string.Empty;
        return true;
    }

    /// <summary>Non-empty names only, none of them "." or "..": the path is its own normal form.</summary>
    private static bool IsPlain(string text)
    {
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('/', start);
            var part = end < 0 ? text.AsSpan(start) : text.AsSpan(start, end - start);
            if (part.Length == 0 || part is "." or "..") return false;
            if (end < 0) return true;
            start = end + 1;
        }
    }
}
