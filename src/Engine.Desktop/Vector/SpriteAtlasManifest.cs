/*
 * Turns manifest JSON into a checked list of sprites. Load reads the file and hands its text to
 * Parse, which validates the entries in file order through the String and Numbers helpers and
 * calls the private constructor only when all of them have passed. A failed check throws a
 * FormatException naming the path and, for a sprite, its zero-based index. Drawing paths are
 * stored as written, and SvgFile resolves them against the manifest's folder.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Desktop.Vector;

/// <summary>One sprite of an atlas manifest: its drawing and the size it is drawn at.</summary>
public sealed record SpriteEntry(string Name, string SvgPath, int Width, int Height, Vector4 Border, Vector2 Pivot);

/// <summary>
/// A sprite atlas manifest (<c>*.spriteatlas</c>): a list of sprites, each an SVG drawing
/// (relative to the manifest's folder) with its pixel size, nine-slice border and pivot.
/// </summary>
public sealed class SpriteAtlasManifest
{
    private SpriteAtlasManifest(string path, string name, IReadOnlyList<SpriteEntry> sprites)
    {
        Path = path;
        Name = name;
        Sprites = sprites;
    }

    /// <summary>
    /// Kept as passed in. Inside this class the property hides System.IO.Path, hence the fully
    /// qualified calls.
    /// </summary>
    public string Path { get; }

    /// <summary>The atlas name: the manifest's file name without extension.</summary>
    public string Name { get; }

    public IReadOnlyList<SpriteEntry> Sprites { get; }

    /// <summary>
    /// Worked out on each call, so a relative Path follows the current directory; GetDirectoryName
    /// gives null for a root, which falls back to ".".
    /// </summary>
    public string Folder => System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)) ?? ".";

    public static SpriteAtlasManifest Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Denied access is reported as FileNotFoundException too, so callers handle one type;
            // the real cause stays as the inner exception.
            throw new FileNotFoundException($"The sprite atlas '{path}' cannot be read: {ex.Message}", path, ex);
        }
        return Parse(path, text);
    }

    public static SpriteAtlasManifest Parse(string path, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{path}: not valid JSON ({ex.Message})", ex);
        }
        // The helpers copy strings and floats out of the document, so the finished manifest does
        // not depend on it after disposal.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{path}: expected an object with a \"sprites\" list.");
            var sprites = new List<SpriteEntry>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var where = $"{path}: sprite {index++}";
                var name = String(item, "name", where);
                // The comparison is ordinal, so names that differ only in case count as different
                // sprites.
                if (!names.Add(name)) throw new FormatException($"{where}: the name '{name}' is used twice.");
                var svg = String(item, "svg", $"{where} ('{name}')");
                var size = Numbers(item, "size", 2, $"{where} ('{name}')") ?? throw new FormatException($"{where} ('{name}'): \"size\" is missing.");
                // Rounding comes before the range check and sends halves to the even number: 0.5
                // becomes 0 and is rejected, 1.5 becomes 2, and 8192.5 becomes 8192 and passes.
                var width = (int)MathF.Round(size[0]);
                var height = (int)MathF.Round(size[1]);
                if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
                    throw new FormatException($"{where} ('{name}'): size {size[0]} × {size[1]} is outside 1 to 8192 pixels.");
                // Numbers returns null only for an absent key, so leaving out the border gives
                // zero and leaving out the pivot gives the centre, while a malformed value throws.
                var border = Numbers(item, "border", 4, $"{where} ('{name}')") is { } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
                var pivot = Numbers(item, "pivot", 2, $"{where} ('{name}')") is { } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
                sprites.Add(new SpriteEntry(name, svg, width, height, border, pivot));
            }
            return new SpriteAtlasManifest(path, System.IO.Path.GetFileNameWithoutExtension(path), sprites);
        }
    }

    /// <summary>Full path of a sprite's drawing.</summary>
    public string SvgFile(SpriteEntry entry) => System.IO.Path.GetFullPath(System.IO.Path.Combine(Folder, entry.SvgPath));

    private static string String(JsonElement item, string key, string where)
    {
        if (!item.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new FormatException($"{where}: \"{key}\" must be a non-empty string.");
        return v.GetString()!;
    }

    private static float[]? Numbers(JsonElement item, string key, int count, string where)
    {
        if (!item.TryGetProperty(key, out var v)) return null;
        // The kind is tested first because GetArrayLength throws on anything but an array. An
        // explicit JSON null fails here too; it does not count as absent.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw new FormatException($"{where}: \"{key}\" must be a list of {count} numbers.");
        return v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
    }
}
