using BodyGen;

// Writes the character rigs, their part atlases, body templates and portraits from the looks in
// this project:  dotnet run --project tools/BodyGen [-- <content folder>]
// Without a folder it writes the content folder of the repository it runs in.
var content = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "content");
try
{
    var files = Generator.Build(content);
    var changed = Generator.Write(files, content);
    Console.WriteLine(changed == 0 ? $"{content}: every body file is up to date." : $"{content}: wrote {changed} body files.");
    return 0;
}
catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
{
    Console.Error.WriteLine("BodyGen: " + ex.Message);
    return 1;
}

static string FindRepository()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Quarnhold.sln"))) return dir.FullName;
    }
    throw new InvalidOperationException("Run BodyGen inside the repository or give the content folder.");
}
