/*
 * Pins what happens when a template cannot be loaded: which file and node the error names, what it
 * says, and what game code receives instead of an exception. Each test writes a small content
 * folder, loads through a ResourceStore and disposes of the folder at the end. LoadTemplateOrThrow
 * exposes the TemplateException, while LoadTemplate, Instantiate and Load return null and leave
 * the fault in the log. The table of faults feeds one theory; the later tests cover component
 * registration, a broken style file and a missing rect transform type.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class TemplateErrorTests
{
    /// <summary>
    /// The full type name as written in "$type". The component types used here live in this test
    /// assembly, so a store finds them only once that assembly is registered.
    /// </summary>
    private const string Panel = "Engine.Tests.Content.TestPanel";

    /// <summary>
    /// Puts the JSON under test at GUI/Bad.prefab and surrounds it with the files the rows refer
    /// to. Parts/Loop places GUI/Bad.prefab, so a Bad that places Loop closes a cycle. The style
    /// text.broken and the part Broken each carry a fault of their own, which must surface through
    /// the template that uses them. The caller owns the returned folder and disposes of it.
    /// </summary>
    private static ContentFolder Folder(string bad) => new(
        ("Styles.json", """{ "colors": { "ink": "#14182B" }, "styles": { "text.title": { "fontSize": 32 }, "text.broken": { "fontSzie": 32 } } }"""),
        ("Parts/Ok.prefab", $$"""{ "name": "Ok", "children": [ { "name": "Label", "components": [ { "$type": "{{Panel}}" } ] } ] }"""),
        ("Parts/Loop.prefab", """{ "children": [ { "template": "GUI/Bad.prefab" } ] }"""),
        ("Parts/Broken.prefab", $$"""{ "children": [ { "name": "Deep", "components": [ { "$type": "{{Panel}}", "nope": 1 } ] } ] }"""),
        ("GUI/Bad.prefab", bad));

    /// <summary>A template one fault away from loading, where it is and what the message must say.</summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // template JSON, file named, node path named, words in the message
        { Tree($$"""{ "$type": "{{Panel}}", "fontSzie": 3 }"""), "GUI/Bad.prefab", "Bad/Window/Title", "no field 'fontSzie' (did you mean 'fontSize'?)" },
        { """{ "name": "Bad", "chidren": [] }""", "GUI/Bad.prefab", "Bad", "unknown key 'chidren' (did you mean 'children'?)" },
        { Tree("""{ "$type": "Engine.Tests.Content.NoSuchPanel" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "no component type named 'Engine.Tests.Content.NoSuchPanel'" },
        { Tree("""{ "$type": "System.Diagnostics.Process" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "no component type named 'System.Diagnostics.Process'" },
        { Tree("""{ "$type": "Engine.Tests.Content.TestBadge" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "is not a component type" },
        { Tree("""{ "$type": "Engine.Tests.Content.TestRecorder", "target": "@Window/Titel" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "'@Window/Titel' names no node" },
        { Tree("""{ "$type": "Engine.Tests.Content.TestRecorder", "panel": "@Window" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "has no component of type Engine.Tests.Content.TestPanel" },
        { Tree("""{ "$type": "Engine.Tests.Content.TestRecorder", "target": "Window" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "write \"@path" },
        { Tree($$"""{ "$type": "{{Panel}}", "style": "text.titel" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "no style named 'text.titel' in Styles.json (did you mean 'text.title'?)" },
        { Tree($$"""{ "$type": "{{Panel}}", "style": "text.broken" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "style 'text.broken' (Styles.json) sets 'fontSzie'" },
        { Tree($$"""{ "$type": "{{Panel}}", "color": "inky" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "'inky' is not a colour" },
        { Tree($$"""{ "$type": "{{Panel}}", "color": "#12345" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "'#12345' is not a colour" },
        { Tree($$"""{ "$type": "{{Panel}}", "align": "Middle" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "'Middle' is not a member of TestAlign" },
        { Tree($$"""{ "$type": "{{Panel}}", "align": "1" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "'1' is not a member of TestAlign" },
        { Tree($$"""{ "$type": "{{Panel}}", "align": 7 }"""), "GUI/Bad.prefab", "Bad/Window/Title", "7 is not a member of TestAlign" },
        { Tree($$"""{ "$type": "{{Panel}}", "fontSize": 1.5 }"""), "GUI/Bad.prefab", "Bad/Window/Title", "1.5 is not a whole number" },
        { Tree($$"""{ "$type": "{{Panel}}", "small": 256 }"""), "GUI/Bad.prefab", "Bad/Window/Title", "256 is not a whole number that fits Byte" },
        { Tree($$"""{ "$type": "{{Panel}}", "offset": [1, 2, 3] }"""), "GUI/Bad.prefab", "Bad/Window/Title", "TestPanel.offset must be an array of 2 numbers" },
        { Tree($$"""{ "$type": "{{Panel}}", "padding": { "top": 1 } }"""), "GUI/Bad.prefab", "Bad/Window/Title", "TestPadding has no field 'top'" },
        { Tree($$"""{ "$type": "{{Panel}}", "lookup": {} }"""), "GUI/Bad.prefab", "Bad/Window/Title", "TestPanel.lookup is of type System.Collections.Generic.Dictionary" },
        { Tree($$"""{ "$type": "{{Panel}}", "runtimeOnly": 1 }"""), "GUI/Bad.prefab", "Bad/Window/Title", "no field 'runtimeOnly'" },
        { Tree("""{ "$type": "Engine.Tests.Content.TestCueHolder", "more": [ { "label": "a" }, { "at": "@Window" } ] }"""), "GUI/Bad.prefab", "Bad/Window/Title", "every copy shares one TestCue, so it cannot refer to the template's nodes" },
        { Tree($$"""{ "$type": "{{Panel}}", "wrap": null }"""), "GUI/Bad.prefab", "Bad/Window/Title", "cannot be null" },
        { Tree($$"""{ "$type": "{{Panel}}", "title": "a", "title": "b" }"""), "GUI/Bad.prefab", "Bad/Window/Title", "has the key 'title' twice" },
        { """{ "name": "Bad", "children": [ { "name": "X", "template": "Parts/Missing.prefab" } ] }""", "GUI/Bad.prefab", "Bad/X", "'Parts/Missing.prefab' cannot be placed: Parts/Missing.prefab: no such file" },
        { """{ "name": "Bad", "children": [ { "name": "X", "template": "Parts/Broken.prefab" } ] }""", "GUI/Bad.prefab", "Bad/X", "Parts/Broken.prefab: node 'Broken/Deep': Engine.Tests.Content.TestPanel has no field 'nope'" },
        { """{ "name": "Bad", "children": [ { "name": "X", "template": "Parts/Loop.prefab" } ] }""", "GUI/Bad.prefab", "Bad/X", "places itself" },
        { """{ "name": "Bad", "children": [ { "name": "X", "template": "../Outside.prefab" } ] }""", "GUI/Bad.prefab", "Bad/X", "'..' would leave the content folder" },
        { """{ "name": "Popup" }""", "GUI/Bad.prefab", "Bad", "the root is named 'Popup' but its file makes it 'Bad'" },
        { """{ "name": "Bad", "children": [ { "components": [] } ] }""", "GUI/Bad.prefab", "Bad", "needs a \"name\"" },
        { """{ "name": "Bad", "rect": { "anchor": "middle" } }""", "GUI/Bad.prefab", "Bad", "'middle' is not a preset" },
        { """{ "name": "Bad", "rect": { "anchor": "stretch", "offsets": [0, 0, 0, 0], "size": [1, 1] } }""", "GUI/Bad.prefab", "Bad", "cannot be given with \"pos\" or \"size\"" },
        { """{ "name": "Bad", "rect": { "anchorMin": [0, 0] } }""", "GUI/Bad.prefab", "Bad", "needs both \"anchorMin\" and \"anchorMax\"" },
        { """{ "name": "Bad", "rect": { "anchor": "center", "sise": [1, 1] } }""", "GUI/Bad.prefab", "Bad", "unknown key 'sise' (did you mean 'size'?)" },
        { """{ "name": "Bad", "rect": { "anchor": "center" }, "position": [1, 2] }""", "GUI/Bad.prefab", "Bad", "use \"pos\" inside \"rect\"" },
        { """{ "name": "Bad", "children": [ { "name": "A", } ] ,""", "GUI/Bad.prefab", "", "invalid JSON at line 1" },
        { """{ "name": "Bad", "components": [ { "title": "no type" } ] }""", "GUI/Bad.prefab", "Bad", "needs \"$type\"" },
    };

    private static string Tree(string titleComponent) =>
        $$"""{ "name": "Bad", "children": [ { "name": "Window", "children": [ { "name": "Title", "components": [ {{titleComponent}} ] } ] } ] }""";

    /// <summary>
    /// The expected node is the one where the fault was met. Component faults name the node that
    /// holds the component, and a part that cannot be placed names the placing node, Bad/X, with
    /// the part's own error quoted inside the message. JSON that does not parse has no nodes, so
    /// its path is empty. A child without a name cannot be named either, so its parent is reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_template_fails_to_load_naming_its_file_and_node(string json, string file, string nodePath, string words)
    {
        using var folder = Folder(json);

        // The path is the same for each row because Folder stores the faulty JSON under that one
        // name.
        var fault = Assert.Throws<TemplateException>(() => folder.Store.LoadTemplateOrThrow("GUI/Bad.prefab"));

        // File and node path are checked as properties of their own, so a caller can use them
        // without picking the message apart.
        Assert.Equal(file, fault.File);
        Assert.Equal(nodePath, fault.NodePath);
        Assert.Contains(words, fault.Message);
        Assert.StartsWith(file + ":", fault.Message);
    }

    [Fact]
    public void For_game_code_a_faulty_template_gives_none_with_the_fault_logged_and_nothing_built()
    {
        // The misspelled field sits on the innermost node, below two valid ones, so a loader that
        // built nodes as it read them would leave Bad and Window behind.
        using var folder = Folder(Tree($$"""{ "$type": "{{Panel}}", "fontSzie": 3 }"""));

        // Three ways in for game code, and each must turn the same fault into null instead of
        // letting the exception through.
        Assert.Null(folder.Store.LoadTemplate("GUI/Bad.prefab"));
        Assert.Null(folder.Store.Instantiate("GUI/Bad.prefab"));
        Assert.Null(folder.Store.Load("GUI/Bad.prefab"));

        // An empty world shows that the valid outer nodes were not created either.
        Assert.Empty(folder.World.Roots);
        // One log entry has to carry the file, the node path and the misspelled field together;
        // finding them spread over several entries would not pass.
        Assert.Contains(folder.Logged, e => e.Level == LogLevel.Error && e.Message.Contains("GUI/Bad.prefab: node 'Bad/Window/Title'") && e.Message.Contains("fontSzie"));
    }

    [Fact]
    public void Only_registered_assemblies_give_component_types_however_many_are_loaded()
    {
        // The folder is used here for its files and its log, while the loading goes through the
        // second store below.
        using var folder = new ContentFolder(("Ok.prefab", $$"""{ "components": [ { "$type": "{{Panel}}" } ] }"""));
        // This assembly is loaded and built on the engine, but a store only knows what its composition registered.
        var bare = new ResourceStore(folder.Root);

        // The same template text loads at the end of this test, so the failure comes from the
        // missing registration alone. The message lists the assemblies that were searched, here
        // only Engine.
        var fault = Assert.Throws<TemplateException>(() => bare.LoadTemplateOrThrow("Ok.prefab"));
        Assert.Contains($"no component type named '{Panel}' in the registered assemblies (Engine)", fault.Message);
        Assert.Null(bare.LoadTemplate("Ok.prefab"));
        // The entry was written by the bare store, yet it is found in the folder's log, so the
        // capture is not tied to the folder's own store.
        Assert.Contains(folder.Logged, e => e.Level == LogLevel.Error && e.Message.Contains(Panel));

        // Registering after two failed loads must be enough for the next one to succeed, which
        // means that a failure may not be remembered for the path.
        bare.Components.Register(typeof(TestPanel).Assembly);
        // The template has a single node, so Nodes[0] is the root and its only component is the
        // panel.
        Assert.Equal(typeof(TestPanel), bare.LoadTemplateOrThrow("Ok.prefab").Nodes[0].Components[0].Type);
        // The assembly that holds string is refused, so not every loaded assembly can become a
        // source of component types.
        Assert.Throws<ArgumentException>(() => bare.Components.Register(typeof(string).Assembly));
    }

    [Fact]
    public void A_broken_style_file_fails_the_templates_that_use_it_and_only_those()
    {
        // The palette entry is broken because its value is a word and not a hex colour. Plain
        // gives its colour as hex and needs no palette, while Styled asks for "ink" by name.
        using var folder = new ContentFolder(
            ("Styles.json", """{ "colors": { "ink": "ink" } }"""),
            ("Plain.prefab", $$"""{ "components": [ { "$type": "{{Panel}}", "color": "#FFFFFF" } ] }"""),
            ("Styled.prefab", $$"""{ "components": [ { "$type": "{{Panel}}", "color": "ink" } ] }"""));

        // Loading Plain first through the same store shows that the broken style file does no harm
        // until a template needs it.
        Assert.NotNull(folder.Store.LoadTemplate("Plain.prefab"));
        var fault = Assert.Throws<TemplateException>(() => folder.Store.LoadTemplateOrThrow("Styled.prefab"));
        // The fault belongs to the template that asked for the colour, and Styles.json appears
        // only in the message. The template has no "name", so its root takes the file's name,
        // Styled.
        Assert.Equal("Styled.prefab", fault.File);
        Assert.Equal("Styled", fault.NodePath);
        Assert.Contains("Styles.json: colour 'ink' must be \"#RRGGBB\" or \"#RRGGBBAA\"", fault.Message);
    }

    [Fact]
    public void A_rect_without_a_rect_transform_kind_is_a_load_error_not_a_plain_transform()
    {
        using var folder = new ContentFolder(("Ui.prefab", """{ "rect": { "anchor": "stretch" } }"""));
        // Cleared before the first load, so the store has no type to build for a node with a
        // "rect". The anchor itself is a valid preset, which leaves the missing type as the only
        // possible fault.
        folder.Store.RectTransformType = null;

        var fault = Assert.Throws<TemplateException>(() => folder.Store.LoadTemplateOrThrow("Ui.prefab"));

        // Falling back to a plain transform would drop the layout without a word, so the load has
        // to fail and say what is missing.
        Assert.Contains("needs the UI's rect transform", fault.Message);
    }
}
