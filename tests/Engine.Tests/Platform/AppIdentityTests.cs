/*
 * Checks that an app identity refuses values unfit for a folder or an environment variable, and
 * that data folders and variable names are built from the identity passed in. The last test reads
 * the engine's own source text to keep those layers free of the game's name.
 */
using Engine.Persistence;

namespace Engine.Tests.Platform;

public sealed class AppIdentityTests
{
    [Theory]
    [InlineData("", "Folder", "PREFIX")]
    [InlineData("Name", "", "PREFIX")]
    [InlineData("Name", "a/b", "PREFIX")]
    [InlineData("Name", "..", "PREFIX")]
    [InlineData("Name", "Folder", "")]
    [InlineData("Name", "Folder", "lower")]
    [InlineData("Name", "Folder", "WITH SPACE")]
    public void An_identity_that_cannot_name_a_folder_or_a_variable_is_refused(string name, string folder, string prefix)
    {
        Assert.Throws<ArgumentException>(() => new AppIdentity(name, folder, prefix));
    }

    [Fact]
    public void Folders_and_variables_come_from_the_identity_given()
    {
        var app = new AppIdentity("Tinker Works", "TinkerWorks", "TINKER_WORKS");

        Assert.Equal("TINKER_WORKS_FONT_DIR", app.Variable("FONT_DIR"));
        // The folder value is used here, not the display name, which has a space.
        Assert.Equal("TinkerWorks", Path.GetFileName(DataFolders.DefaultData(app)));
        Assert.EndsWith(Path.Combine("TinkerWorks", "keys"), DataFolders.DefaultKeys(app));
    }

    [Fact]
    public void No_source_of_the_engine_layers_names_the_game()
    {
        // The query is lazy, so files are read only when Assert.Empty walks it; build output under
        // obj and bin is filtered out by path before its text is read.
        var named = new[] { "src/Engine", "src/Engine.Desktop" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(Content.RepositoryFolder.Root, d), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Where(f => File.ReadAllText(f).Contains("quarnhold", StringComparison.OrdinalIgnoreCase))
            .Select(f => Path.GetRelativePath(Content.RepositoryFolder.Root, f));

        Assert.Empty(named);
    }
}
