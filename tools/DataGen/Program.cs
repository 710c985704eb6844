using DataGen;

// Writes the game's data tables, stage files and skill-motion files from the design in this project:
//   dotnet run --project tools/DataGen [-- <tables folder> [<content folder>]]
// Without folders it writes content/Tables and content/Data of the repository it runs in; the
// content folder defaults to the one holding the tables folder.
var folder = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "content", "Tables");
var content = args.Length > 1 ? args[1] : Path.GetDirectoryName(Path.GetFullPath(folder))!;
try
{
    var set = Generator.Build();
    var changed = Generator.Write(set, folder);
    Console.WriteLine(changed.Count == 0 ? $"{folder}: every table is up to date." : $"{folder}: wrote {string.Join(", ", changed)}.");
    var files = Generator.WriteContentFiles(content);
    Console.WriteLine(files.Count == 0 ? $"{content}: every stage and motion file is up to date." : $"{content}: wrote {files.Count} stage and motion files.");
    return 0;
}
catch (Exception ex) when (ex is InvalidOperationException or IOException or Engine.Json.JsonRecordException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("DataGen: " + ex.Message);
    return 1;
}

static string FindRepository()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Quarnhold.sln"))) return dir.FullName;
    }
    throw new InvalidOperationException("Run DataGen inside the repository or give the tables folder.");
}
