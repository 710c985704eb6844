/*
 * Finds the shipped templates that contain an input field and checks the layout around each
 * field's text. WithFields searches the template files as plain text, and its paths feed one test
 * case per template. Each case builds its template under a canvas and measures the fields there. A
 * separate test names four templates that the search has to find, so that it cannot quietly lose
 * them.
 */
using Engine;
using Engine.Ui;

namespace Game.Tests.Ui;

/// <summary>
/// Every field the game ships types into a masked text area of its own: a field whose text stood
/// outside a mask would run out of the field again once the text slides.
/// </summary>
public sealed class InputFieldContentTests : FreshRun
{
    /// <summary>
    /// The quotes in the search text keep longer type names from matching. Paths are made relative
    /// with forward slashes and sorted by ordinal, so the cases have the same names and order on
    /// each platform.
    /// </summary>
    private static List<string> WithFields() =>
        System.IO.Directory.EnumerateFiles(UiRun.ContentFolder, "*.prefab", SearchOption.AllDirectories)
            .Where(file => File.ReadAllText(file).Contains("\"Engine.Ui.InputField\"", StringComparison.Ordinal))
            .Select(file => Path.GetRelativePath(UiRun.ContentFolder, file).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();

    public static TheoryData<string> TemplatesWithFields() => new(WithFields());

    [Fact]
    public void The_sign_in_the_nickname_the_chat_and_the_coupon_have_fields_to_check()
    {
        var templates = WithFields();
        // The leading slash asks for the whole file name: a path ending in "MyCoupon.prefab" does
        // not count as "Coupon.prefab".
        foreach (var name in new[] { "Account.prefab", "Nickname.prefab", "LobbyChatting.prefab", "Coupon.prefab" })
            Assert.Contains(templates, t => t.EndsWith("/" + name, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(TemplatesWithFields))]
    public void Every_field_types_into_a_masked_area_inside_it_with_room_for_the_caret(string path)
    {
        var store = GameComposition.Content(UiRun.ContentFolder);
        store.AttachTo(World);
        var canvas = new Node("Canvas", World);
        canvas.AddComponent<Canvas>();
        store.LoadTemplateOrThrow(path).Instantiate(World, canvas);
        // Inactive fields are included, as a template may keep some hidden until they are used.
        var fields = canvas.GetComponentsInChildren<InputField>(includeInactive: true);
        Assert.NotEmpty(fields);
        foreach (var field in fields)
        {
            var where = $"{path}: {field.Node.Path}";
            var text = field.textComponent ?? throw new Xunit.Sdk.XunitException($"{where} has no text");
            // The caret is made beside the text, so the mask must hold the text's own parent.
            var area = text.Node.Parent!;
            Assert.True(area.GetComponent<RectMask>() is not null, $"{where}: its text stands in {area.Path}, which has no mask");
            // The mask may sit on the field itself or below it. The added slash stops a neighbour
            // such as "Field2" from passing as a child of "Field".
            Assert.True(area == field.Node || area.Path.StartsWith(field.Node.Path + "/", StringComparison.Ordinal), $"{where}: its mask {area.Path} lies outside the field");
            if (field.placeholder is { } hint) Assert.True(hint.Node.Parent == area, $"{where}: its placeholder stands outside {area.Path}");

            var (box, view) = (((RectTransform)text.Node.Transform).ScreenRect, ((RectTransform)area.Transform).ScreenRect);
            // Half the caret's width must be free on both sides: a caret 4 wide needs 2 between
            // the text's edge and the mask's edge.
            var room = field.caretWidth / 2;
            Assert.True(box.X - view.X >= room && view.XMax - box.XMax >= room,
                $"{where}: the text {box} leaves the caret less than {room} in the mask {view}");
        }
    }
}
