using ContactSheet;

// Renders a contact sheet per sprite atlas of the content folder into a folder of PNG files,
// each sprite drawn by the game's own rasterizer, sliced ones also stretched by their borders.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: ContactSheet <content folder> <output folder>");
    return 2;
}
var content = Path.GetFullPath(args[0]);
Directory.CreateDirectory(args[1]);
foreach (var manifest in Directory.EnumerateFiles(content, "*.spriteatlas", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    var relative = Path.GetRelativePath(content, manifest).Replace(Path.DirectorySeparatorChar, '/');
    // Body part atlases are shown assembled, on the bodies' own sheet.
    if (relative.StartsWith("Body/", StringComparison.Ordinal)) continue;
    var name = relative[..relative.LastIndexOf('.')].Replace('/', '_');
    // An atlas of more sprites than a sheet holds gets numbered sheets: Icon_Skill_1.png, Icon_Skill_2.png ...
    var total = SheetRenderer.Count(manifest);
    var sheets = (total + SheetRenderer.PerSheet - 1) / SheetRenderer.PerSheet;
    for (var sheet = 0; sheet < sheets; sheet++)
    {
        var target = Path.Combine(args[1], sheets == 1 ? name + ".png" : $"{name}_{sheet + 1}.png");
        var title = sheets == 1 ? relative : $"{relative}, {sheet + 1} of {sheets}";
        var count = SheetRenderer.Render(manifest, title, target, sheet * SheetRenderer.PerSheet);
        Console.WriteLine($"{target}: {count} sprites of {relative}");
    }
}
var bodies = Path.Combine(args[1], "Bodies.png");
Console.WriteLine($"{bodies}: {BodySheet.Render(content, bodies)} characters");
return 0;
