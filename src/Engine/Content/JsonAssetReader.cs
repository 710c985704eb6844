/*
 * Gives asset readers checked access to JSON values, turning bad input into an
 * InvalidDataException that starts with the file's path. A caller parses the text, checks each
 * object's keys with RequireObject, then reads values through the typed methods. Those build on
 * one another: Member and Color go through Text, and Vector2 through Numbers.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Content;

/// <summary>Strict reading of the small JSON asset files (materials, meshes): every fault names the file and the key.</summary>
internal sealed class JsonAssetReader
{
    private readonly string path;

    public JsonAssetReader(string path)
    {
        this.path = path;
    }

    /// <summary>
    /// The caller must dispose the document, and its elements are valid only until then. Comments
    /// and trailing commas are accepted.
    /// </summary>
    public JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw Fail($"not valid JSON ({ex.Message})");
        }
    }

    /// <summary>
    /// Only creates the exception, so callers write "throw"; the closing full stop is added here.
    /// </summary>
    public InvalidDataException Fail(string problem) => new($"{path}: {problem}.");

    /// <summary>
    /// Rejects keys outside the list, case included, so a misspelt optional key is not silently
    /// ignored. Missing keys are not reported; the caller checks for those.
    /// </summary>
    public void RequireObject(JsonElement element, string what, params string[] allowedKeys)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fail($"{what} must be an object");
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowedKeys, property.Name) < 0)
                throw Fail($"unknown key \"{property.Name}\" (known: {string.Join(", ", allowedKeys)})");
        }
    }

    public string Text(JsonElement value, string key)
    {
        // Blank text fails too, which lets Member look at the first character without a length
        // check.
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString())) throw Fail($"\"{key}\" must be a text");
        return value.GetString()!;
    }

    /// <summary>An enumeration member by its exact name; numbers are not names.</summary>
    public T Member<T>(JsonElement value, string key) where T : struct, Enum
    {
        var text = Text(value, key);
        // Enum.TryParse also accepts digits, so "1" or "-1" is turned away by its first character.
        // IsDefined then rejects names joined by commas whose combined value is no member.
        if (char.IsDigit(text[0]) || text[0] == '-' || !Enum.TryParse<T>(text, ignoreCase: false, out var member) || !Enum.IsDefined(member))
            throw Fail($"\"{key}\": '{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}");
        return member;
    }

    /// <summary>
    /// The count must match exactly: three numbers for a count of 2 fail rather than being cut.
    /// </summary>
    public float[] Numbers(JsonElement value, string key, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) throw Fail($"\"{key}\" must be an array of {count} numbers");
        var result = new float[count];
        var i = 0;
        foreach (var n in value.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number) throw Fail($"\"{key}\" must be an array of {count} numbers");
            result[i++] = (float)n.GetDouble();
        }
        return result;
    }

    public Vector2 Vector2(JsonElement value, string key)
    {
        var v = Numbers(value, key, 2);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" or a palette name of the shared style file.</summary>
    public Color Color(JsonElement value, string key, ResourceStore? store)
    {
        var text = Text(value, key);
        if (Engine.Color.TryParse(text, out var color)) return color;
        // Text starting with '#' is never looked up as a palette name, so a malformed code is an
        // error. Without a store, no palette names are known.
        if (!text.StartsWith('#') && store is not null && store.Styles.TryGetColor(text, out var named)) return named;
        throw Fail($"\"{key}\": '{text}' is not a colour (\"#RRGGBB\", \"#RRGGBBAA\" or a palette name)");
    }
}
