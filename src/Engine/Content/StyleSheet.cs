/*
 * Parses the style file into two name tables, colours converted at once and styles kept as raw
 * JSON, and serves lookups from them. Parse checks the root and walks its sections, drawing the
 * entries through Entries, which rejects repeated names; the first fault throws TemplateException.
 * A sheet can only come from Parse or be Empty, and its tables are not changed after construction.
 * TemplateParser applies the styles when it reads components.
 */
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// The shared style file (content/Styles.json): a palette of named colours and named sets of
/// component field values that templates apply with <c>"style"</c>.
/// </summary>
public sealed class StyleSheet
{
    public const string FileName = "Styles.json";

    private readonly Dictionary<string, Color> colors;
    /// <summary>
    /// Kept unconverted because the target type is known only when a component's field is matched:
    /// the same entry may be read as different types for different components.
    /// </summary>
    private readonly Dictionary<string, JsonElement> styles;

    private StyleSheet(Dictionary<string, Color> colors, Dictionary<string, JsonElement> styles)
    {
        this.colors = colors;
        this.styles = styles;
    }

    public static StyleSheet Empty { get; } = new(new(), new());

    public IReadOnlyDictionary<string, Color> Colors => colors;

    public IEnumerable<string> StyleNames => styles.Keys;

    public bool TryGetColor(string name, out Color color) => colors.TryGetValue(name, out color);

    internal bool TryGetStyle(string name, out JsonElement values) => styles.TryGetValue(name, out values);

    /// <summary>Reads the style file's text; faults name the file and the entry.</summary>
    public static StyleSheet Parse(string json, string file = FileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, TemplateParser.JsonOptions);
        }
        catch (JsonException ex)
        {
            throw new TemplateException(file, string.Empty, $"invalid JSON at line {(ex.LineNumber ?? 0) + 1}: {ex.Message}", ex);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new TemplateException(file, string.Empty, "the style file must hold one object");
            var colors = new Dictionary<string, Color>(StringComparer.Ordinal);
            var styles = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "colors":
                        foreach (var entry in Entries(section, file))
                        {
                            if (entry.Value.ValueKind != JsonValueKind.String || !Color.TryParse(entry.Value.GetString(), out var color))
                                throw new TemplateException(file, string.Empty, $"colour '{entry.Name}' must be \"#RRGGBB\" or \"#RRGGBBAA\"");
                            colors[entry.Name] = color;
                        }
                        break;
                    case "styles":
                        foreach (var entry in Entries(section, file))
                        {
                            if (entry.Value.ValueKind != JsonValueKind.Object)
                                throw new TemplateException(file, string.Empty, $"style '{entry.Name}' must be an object of field values");
                            // The clone outlives the document, which is disposed when Parse
                            // returns; a plain JsonElement would then throw when a template
                            // applies the style.
                            styles[entry.Name] = entry.Value.Clone();
                        }
                        break;
                    default:
                        throw new TemplateException(file, string.Empty, $"unknown key '{section.Name}' (the style file has \"colors\" and \"styles\")");
                }
            }
            return new StyleSheet(colors, styles);
        }
    }

    /// <summary>
    /// An iterator, so the object check runs when the caller's loop asks for its first entry, and a
    /// repeated name is found only on reaching it. Names are compared ordinally within one section;
    /// a colour and a style may share a name.
    /// </summary>
    private static IEnumerable<JsonProperty> Entries(JsonProperty section, string file)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
            throw new TemplateException(file, string.Empty, $"\"{section.Name}\" must be an object");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in section.Value.EnumerateObject())
        {
            if (!seen.Add(entry.Name)) throw new TemplateException(file, string.Empty, $"\"{section.Name}\" names '{entry.Name}' twice");
            yield return entry;
        }
    }
}
