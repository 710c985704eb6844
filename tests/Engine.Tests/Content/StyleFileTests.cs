/*
 * Guards content/Styles.json from two sides. The palette test compares named colours with the hex
 * values written in its rows, so an intended colour change has to be made in both places. The
 * style test walks the raw JSON, sorts each style into text or image, and checks its field names
 * and values against the sets below, the palette and the UI kit atlas. Its findings are gathered
 * in one list and asserted at the end, so a single run reports them together.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.Tests.Content;

/// <summary>content/Styles.json: the palette is complete and every style is one the UI toolkit can apply.</summary>
public sealed class StyleFileTests
{
    private static readonly string StylePath = Path.Combine(RepositoryFolder.Content, StyleSheet.FileName);

    private static readonly HashSet<string> ImageFields = ["sprite", "color", "type", "fillMethod", "fillAmount", "fillOrigin", "preserveAspect", "raycastTarget"];
    /// <summary>
    /// The two sets share only "color"; the other names belong to one kind of style, so mixing
    /// kinds within a style is reported as an unknown field.
    /// </summary>
    private static readonly HashSet<string> TextFields = ["font", "fontSize", "color", "alignment", "wrap", "bestFit", "minSize", "maxSize", "lineSpacing"];
    private static readonly HashSet<string> Alignments =
        ["UpperLeft", "UpperCenter", "UpperRight", "MiddleLeft", "MiddleCenter", "MiddleRight", "LowerLeft", "LowerCenter", "LowerRight"];

    [Theory]
    [InlineData("ink", "#14182B"), InlineData("night", "#1E2540"), InlineData("steel", "#2E3A5C"), InlineData("mist", "#8A97B8"), InlineData("paper", "#F2F4FA")]
    [InlineData("action", "#FFB23F"), InlineData("confirm", "#3FD08A"), InlineData("danger", "#FF5A5F"), InlineData("link", "#4FB3FF")]
    [InlineData("grade_common", "#A8B0C0"), InlineData("grade_rare", "#4FB3FF"), InlineData("grade_unique", "#B57BFF"),
     InlineData("grade_myth", "#FF8A3D"), InlineData("grade_legend", "#FFD84F")]
    [InlineData("element_fire", "#FF6B3D"), InlineData("element_water", "#3D9BFF"), InlineData("element_electric", "#FFE14D"),
     InlineData("element_blood", "#C8283C"), InlineData("element_dark", "#7A4DCC"), InlineData("element_light", "#FFF3B0"),
     InlineData("element_recovery", "#5BE08A"), InlineData("element_poison", "#9CD13D"), InlineData("element_space", "#6F7BFF"),
     InlineData("element_wind", "#7FE3D4")]
    public void The_palette_holds_the_art_direction_colours(string name, string hex)
    {
        var sheet = StyleSheet.Parse(File.ReadAllText(StylePath));

        Assert.True(sheet.TryGetColor(name, out var color), $"the palette lacks '{name}'");
        Assert.True(Color.TryParse(hex, out var expected));
        // Both sides are parsed colours, so the comparison does not depend on how the hex text is
        // written in the file.
        Assert.Equal(expected, color);
        // The loader's dotted spelling names the same colour.
        if (name.Contains('_') && sheet.TryGetColor(name.Replace('_', '.'), out var dotted)) Assert.Equal(color, dotted);
    }

    [Fact]
    public void Every_style_sets_known_fields_with_valid_values()
    {
        // The file is read in two forms: the parsed sheet answers palette lookups, and the JSON
        // document below keeps field names and values as written.
        var sheet = StyleSheet.Parse(File.ReadAllText(StylePath));
        var kit = ShippedAtlasTests.Load("UI/Kit");
        using var doc = JsonDocument.Parse(File.ReadAllText(StylePath));
        var faults = new List<string>();

        foreach (var style in doc.RootElement.GetProperty("styles").EnumerateObject())
        {
            // ToDictionary throws on a repeated key, so a style that sets one field twice fails
            // here.
            var fields = style.Value.EnumerateObject().ToDictionary(p => p.Name, p => p.Value);
            // Either font field makes the style a text. One that sets only "color" is judged as an
            // image, and one that sets only "alignment" is reported, since images have no such
            // field.
            var isText = fields.ContainsKey("font") || fields.ContainsKey("fontSize");
            var allowed = isText ? TextFields : ImageFields;
            foreach (var (field, value) in fields)
            {
                // Arms are tried from the top, so a field outside the allowed set is reported
                // before its value is looked at. Null means no fault; the last arm accepts fields
                // whose values are not checked, such as wrap or fillAmount. A fontSize of 28 is
                // reported because only 16, 20, 24, 32 and 44 are on the scale.
                string? fault = field switch
                {
                    _ when !allowed.Contains(field) => "is not a field of " + (isText ? "a text" : "an image"),
                    "sprite" => value.GetString() is { } s && s.StartsWith("UI/Kit/", StringComparison.Ordinal) && kit.Contains(s["UI/Kit/".Length..]) ? null : "names no sprite of the UI kit",
                    "color" => sheet.TryGetColor(value.GetString()!, out _) || Color.TryParse(value.GetString(), out _) ? null : "is neither a palette name nor #RRGGBB(AA)",
                    "type" => value.GetString() is "Simple" or "Sliced" or "Filled" ? null : "is not Simple, Sliced or Filled",
                    "fillMethod" => value.GetString() is "Horizontal" or "Vertical" or "Radial90" or "Radial180" or "Radial360" ? null : "is not a fill method",
                    "font" => value.GetString() is "Regular" or "Bold" ? null : "is not Regular or Bold",
                    "fontSize" or "minSize" or "maxSize" => value.GetInt32() is 16 or 20 or 24 or 32 or 44 ? null : "is off the type scale",
                    "alignment" => Alignments.Contains(value.GetString()!) ? null : "is not an alignment",
                    _ => null,
                };
                if (fault is not null) faults.Add($"{style.Name}.{field} = {value}: {fault}");
            }
            // From here on the rules join several fields, which the switch cannot see because it
            // handles one at a time.
            if (fields.TryGetValue("type", out var type) && type.GetString() == "Filled" && !fields.ContainsKey("fillMethod"))
                faults.Add($"{style.Name}: a Filled image needs a fillMethod");
            // The prefix is cut off because the atlas knows sprites by bare name: "UI/Kit/Button"
            // is looked up as "Button". The pattern needs a sprite that was found, so an unknown
            // name is reported once, by the switch, and not again here.
            if (fields.TryGetValue("type", out type) && type.GetString() == "Sliced" && fields.TryGetValue("sprite", out var sprite)
                && kit.GetSprite(sprite.GetString()!["UI/Kit/".Length..]) is { HasBorder: false })
                faults.Add($"{style.Name}: Sliced with a sprite that has no border");
        }
        Assert.Empty(faults);
    }
}
