/*
 * Finds the screen classes by reflection and checks their UI enumerations against the templates
 * they name. ScreenNames turns the classes into theory rows, and Unresolved builds a class's
 * template in the world and returns the members that the GameObjects lookup cannot find. The last
 * test renames one child in a copied template to show that a miss is really reported.
 */
using System.Reflection;
using App;
using Engine;
using Engine.Content;

namespace Game.Tests.Ui;

/// <summary>
/// Every screen class of the game names its template, and every member of its UI enumerations
/// resolves there by the same lookup the screen uses: a renamed child fails here.
/// </summary>
public sealed class ScreenTemplateTests : FreshRun
{
    private static readonly string[] ChildEnums = { "UI", "UIEx" };

    /// <summary>The game's classes with a nested UI or UIEx enumeration.</summary>
    public static IEnumerable<Type> ScreenClasses() =>
        typeof(Easel).Assembly.GetTypes()
            .Where(t => t.IsClass && t.GetNestedTypes().Any(n => n.IsEnum && ChildEnums.Contains(n.Name)))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    public static TheoryData<string> ScreenNames()
    {
        var data = new TheoryData<string>();
        // Rows hold full names, which the theory turns back into types through the same assembly.
        foreach (var type in ScreenClasses()) data.Add(type.FullName!);
        return data;
    }

    /// <summary>The members of the class's UI enumerations that do not resolve in its template.</summary>
    public static List<string> Unresolved(Type screen, ResourceStore store, World world)
    {
        var where = screen.GetCustomAttribute<TemplatePathAttribute>()
            ?? throw new InvalidOperationException($"{screen.FullName} has UI paths but names no template: give it [TemplatePath(\"…\")].");
        var template = store.LoadTemplateOrThrow(where.Path);
        var copy = template.Instantiate(world);
        // An empty Root means the template's own top node; otherwise the UI paths start at the
        // named node below it.
        var root = where.Root.Length == 0 ? copy : copy.Find(where.Root)
            ?? throw new InvalidOperationException($"{where.Path} has no '{where.Root}' for {screen.FullName}.");
        // Placed templates go in under the same root before any lookup, since members may name
        // children that only these bring.
        foreach (var placed in where.Placed) store.LoadTemplateOrThrow(placed).Instantiate(world, root);
        var lookup = new GameObjects(root);
        var missing = new List<string>();
        foreach (var nested in screen.GetNestedTypes().Where(n => n.IsEnum && ChildEnums.Contains(n.Name)))
        {
            foreach (var member in System.Enum.GetNames(nested))
            {
                if (lookup[member] is null) missing.Add($"{nested.Name}.{member}");
            }
        }
        // Removes the whole copy, not just root, which may be a node inside it.
        world.DestroyImmediate(copy);
        return missing;
    }

    [Fact]
    public void The_game_has_screen_classes_to_check()
    {
        // Guards the theory below: if the reflection filter lost classes, their rows would vanish
        // without a failure.
        Assert.Contains(typeof(Loading), ScreenClasses());
        Assert.Contains(typeof(Development), ScreenClasses());
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_UI_member_of_the_screen_resolves_in_its_template(string screen)
    {
        var store = GameComposition.Content(UiRun.ContentFolder);
        store.AttachTo(World);
        var type = typeof(Easel).Assembly.GetType(screen)!;

        var missing = Unresolved(type, store, World);

        Assert.True(missing.Count == 0, $"{screen}: {string.Join(", ", missing)} not found in {type.GetCustomAttribute<TemplatePathAttribute>()!.Path}");
    }

    [Fact]
    public void A_renamed_child_is_reported()
    {
        using var content = new ContentFolder(World);
        var text = File.ReadAllText(Path.Combine(UiRun.ContentFolder, "GUI", "System", "Loading.prefab"));
        content.Write("Styles.json", File.ReadAllText(Path.Combine(UiRun.ContentFolder, "Styles.json")));
        content.Write("UI/Kit.spriteatlas", File.ReadAllText(Path.Combine(UiRun.ContentFolder, "UI", "Kit.spriteatlas")));
        // Only the one quoted name changes, so exactly one member may come back as missing.
        content.Write("GUI/System/Loading.prefab", text.Replace("\"TextLoadingCount\"", "\"TextLoadingPercent\"", StringComparison.Ordinal));

        var missing = Unresolved(typeof(Loading), content.Store, World);

        Assert.Equal(new[] { "UI.TextLoadingCount" }, missing);
    }
}
