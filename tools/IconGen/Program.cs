using IconGen;

// Writes the gear, mark and skill icons and their atlases from the tables of a content folder:
//   dotnet run --project tools/IconGen            (this repository's content/)
//   dotnet run --project tools/IconGen -- DIR     (another content folder)
var content = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content");
content = Path.GetFullPath(content);
var files = IconSet.Build(Path.Combine(content, "Tables"));
foreach (var folder in new[] { "Icon/Gear", "Icon/Skill" })
{
    var dir = Path.Combine(content, folder);
    if (Directory.Exists(dir)) foreach (var old in Directory.EnumerateFiles(dir, "*.svg")) File.Delete(old);
}
foreach (var (path, text) in files)
{
    var full = Path.Combine(content, path);
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    File.WriteAllText(full, text);
}
Console.WriteLine($"{files.Count} files written under {content}");
return 0;
