using DataGen;

// Writes the game's data tables from the design in this project:
//   dotnet run --project tools/DataGen [-- <tables folder>]
// Without a folder it writes content/Tables of the repository it runs in.
var folder = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "content", "Tables");
try
{
    var set = Generator.Build();
    var changed = Generator.Write(set, folder);
    Console.WriteLine(changed.Count == 0 ? $"{folder}: every table is up to date." : $"{folder}: wrote {string.Join(", ", changed)}.");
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
