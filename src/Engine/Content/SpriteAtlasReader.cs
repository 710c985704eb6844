/*
 * Turns the JSON text of an atlas manifest into a SpriteAtlas, checking each entry before it is
 * added. Read derives the atlas path and folder from the content path, parses the text, then takes
 * the sprites in file order through RequireString and Numbers, which check one key each. The first
 * mistake throws InvalidDataException, so a caller gets a whole atlas or none. No state is kept
 * between calls, and no picture is opened here: picture paths are only put together.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Rendering;

namespace Engine.Content;

/// <summary>
/// Reads an atlas manifest (a <c>*.spriteatlas</c> JSON file):
/// <c>{ "sprites": [ { "name": "Gender_0", "svg": "Symbol01/Gender_0.svg", "size": [64, 64],
/// "border": [0, 0, 0, 0], "pivot": [0.5, 0.5] } ] }</c>. <c>svg</c> is relative to the
/// manifest's folder; <c>size</c> is the raster size in pixels; <c>border</c> (nine-slice left,
/// bottom, right, top in pixels) and <c>pivot</c> are optional. Mistakes fail with the file name
/// and the sprite at fault.
/// </summary>
public static class SpriteAtlasReader
{
    /// <summary>
    /// Compared ordinally, so "Size" is an unknown key. A misspelt optional key such as "boarder"
    /// thus fails instead of quietly leaving the default.
    /// </summary>
    private static readonly HashSet<string> SpriteKeys = new(StringComparer.Ordinal) { "name", "svg", "size", "border", "pivot" };

    /// <param name="path">The manifest's content path, with or without its extension ("Icon/Symbol01.spriteatlas").</param>
    /// <exception cref="InvalidDataException">The manifest is malformed.</exception>
    public static SpriteAtlas Read(string path, string json)
    {
        var atlasPath = WithoutExtension(path);
        // Picture paths are joined to this folder: "Icon/Symbol01.spriteatlas" gives the atlas
        // path "Icon/Symbol01" and the folder "Icon"; a manifest at the top level gives an empty
        // folder.
        var folder = atlasPath.Contains('/') ? atlasPath[..atlasPath.LastIndexOf('/')] : string.Empty;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{path}: not valid JSON ({ex.Message}).", ex);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{path}: an atlas manifest is an object with a \"sprites\" array.");
            var atlas = new SpriteAtlas(atlasPath);
            var index = 0;
            foreach (var item in sprites.EnumerateArray())
            {
                // Errors name the entry by its zero-based place until its name is known, and by
                // name from then on.
                var where = $"{path}: sprite {index}";
                if (item.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} is not an object.");
                foreach (var property in item.EnumerateObject())
                {
                    if (!SpriteKeys.Contains(property.Name)) throw new InvalidDataException($"{where} has an unknown key \"{property.Name}\".");
                }
                var name = RequireString(item, "name", where);
                where = $"{path}: sprite '{name}'";
                var svg = RequireString(item, "svg", where);
                if (svg.StartsWith('/') || svg.Split('/').Contains("..")) throw new InvalidDataException($"{where}: \"svg\" must stay inside the atlas's folder.");
                var size = Numbers(item, "size", 2, where) ?? throw new InvalidDataException($"{where} has no \"size\".");
                if (size[0] <= 0 || size[1] <= 0) throw new InvalidDataException($"{where}: \"size\" must be positive.");
                var border = Numbers(item, "border", 4, where) ?? new float[4];
                // The order is left, bottom, right, top, so 0 and 2 share the width, 1 and 3 the
                // height. On a width of 64, 40 + 24 fits exactly and 40 + 30 fails.
                if (border.Any(b => b < 0) || border[0] + border[2] > size[0] || border[1] + border[3] > size[1])
                    throw new InvalidDataException($"{where}: \"border\" does not fit the sprite.");
                // Stays null when absent and is passed on as null, rather than filled in here as
                // the border is.
                var pivot = Numbers(item, "pivot", 2, where);
                if (atlas.Contains(name)) throw new InvalidDataException($"{where} is listed twice.");
                atlas.Add(
                    name,
                    folder.Length == 0 ? svg : folder + "/" + svg,
                    new Vector2(size[0], size[1]),
                    new Vector4(border[0], border[1], border[2], border[3]),
                    pivot is null ? null : new Vector2(pivot[0], pivot[1]));
                index++;
            }
            return atlas;
        }
    }

    private static string RequireString(JsonElement item, string key, string where)
    {
        if (!item.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw new InvalidDataException($"{where} needs a text \"{key}\".");
        return value.GetString()!;
    }

    /// <summary>
    /// Null means only that the key is absent; the caller then applies its default or fails. A key
    /// written as JSON null is present and throws, as does a wrong length.
    /// </summary>
    private static float[]? Numbers(JsonElement item, string key, int count, string where)
    {
        if (!item.TryGetProperty(key, out var value)) return null;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
            throw new InvalidDataException($"{where}: \"{key}\" must be an array of {count} numbers.");
        var result = new float[count];
        var i = 0;
        foreach (var n in value.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"{where}: \"{key}\" must be an array of {count} numbers.");
            result[i++] = n.GetSingle();
        }
        return result;
    }

    private static string WithoutExtension(string path)
    {
        // The dot must lie past the first character of the last segment, so dots in folder names
        // and a leading dot start no extension: "a.b/c" stays whole.
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        return dot > slash + 1 ? path[..dot] : path;
    }
}
