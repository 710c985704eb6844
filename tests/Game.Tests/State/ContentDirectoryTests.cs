/*
 * Checks how Directory turns a content kind and a name into an asset path, made of folder, name
 * and the kind's extension, and how it lists the files of a kind. A folder stored in the
 * preferences under the kind's key takes the place of the default one. The path tests only compare
 * strings, while the listing test builds a real folder tree on disk and points AssetFiles at it.
 */
using App;
using Engine.Persistence;

namespace Game.Tests.State;

public sealed class ContentDirectoryTests : FreshRun
{
    /// <summary>
    /// An extension already on a plain name is not doubled: Sword.png stays Sword.png. A name with
    /// a folder in it keeps its extension and gets another, which gives a/Sword.png.png.
    /// </summary>
    [Theory]
    [InlineData(Directory.Types.Stage, "S1_01", "Data/Stage/Story/S1_01.json")]
    [InlineData(Directory.Types.Skill, "Melee_Slash.json", "Data/Skill/Melee_Slash.json")]
    [InlineData(Directory.Types.IconSkill, "Sword.png", "Icon/Skill/Sword.png")]
    [InlineData(Directory.Types.IconSkill, "a/Sword.png", "Icon/Skill/a/Sword.png.png")]
    [InlineData(Directory.Types.IconMark, "MarkWornFangMark", "Icon/Gear/MarkWornFangMark.png")]
    [InlineData(Directory.Types.Effect, "StatusBurn", "SkillEffect/StatusBurn.prefab")]
    [InlineData(Directory.Types.BG, "NeonDistrict.prefab", "BG/NeonDistrict.prefab")]
    public void A_name_becomes_the_path_of_its_kind(Directory.Types type, string name, string path)
    {
        Assert.Equal(path, Directory.GetFilePath(type, name));
    }

    /// <summary>
    /// The element number is padded to two digits, so 3 gives _03 and 0 gives _00. The name,
    /// without its extension, serves as both folder and file stem: Kaia.png with 1 gives
    /// Kaia/Kaia_01.png.
    /// </summary>
    [Theory]
    [InlineData(Directory.Types.Body, "Rex", 3, "Body/Rex/Rex_03.prefab")]
    [InlineData(Directory.Types.Body, "Rex", 12, "Body/Rex/Rex_12.prefab")]
    [InlineData(Directory.Types.IconHero, "Kaia.png", 1, "Icon/Hero/Kaia/Kaia_01.png")]
    [InlineData(Directory.Types.Body, "Echo", 0, "Body/Echo/Echo_00.prefab")]
    public void A_per_element_name_is_a_file_of_the_names_folder(Directory.Types type, string name, int element, string path)
    {
        Assert.Equal(path, Directory.GetFilePath(type, name, element));
    }

    [Fact]
    public void A_stored_folder_replaces_the_default_of_its_kind_only()
    {
        World.Preferences().SetString("Quarnhold-Stage", "Test");
        World.Preferences().SetString("Quarnhold-Skill", "");

        // The stored folder replaces the whole default: Data/Stage/Story becomes Test, not
        // Data/Stage/Test.
        Assert.Equal("Test/S1_01.json", Directory.GetFilePath(Directory.Types.Stage, "S1_01"));
        Assert.Equal("Data/Skill/Throw.json", Directory.GetFilePath(Directory.Types.Skill, "Throw"));
        Assert.Equal("Body/Rex/Rex_03.prefab", Directory.GetFilePath(Directory.Types.Body, "Rex", 3));
    }

    [Fact]
    public void The_override_keys_are_made_from_the_kind_names()
    {
        // Enum.GetValues sorts by numeric value, so this list also fixes the order of the kinds,
        // and a new kind needs its key added here.
        Assert.Equal(
            new[] { "Quarnhold-BG", "Quarnhold-BGM", "Quarnhold-Body", "Quarnhold-Skill", "Quarnhold-Stage", "Quarnhold-Effect",
                "Quarnhold-IconHero", "Quarnhold-IconGear", "Quarnhold-IconMark", "Quarnhold-IconSkill", "Quarnhold-IconItem" },
            Enum.GetValues<Directory.Types>().Select(Directory.GetBrowseKey));
    }

    [Theory]
    [InlineData(Directory.Types.Skill, true, ".json")]
    [InlineData(Directory.Types.Skill, false, "json")]
    [InlineData(Directory.Types.Body, false, "prefab")]
    [InlineData(Directory.Types.IconItem, true, ".png")]
    public void The_extension_comes_with_or_without_its_dot(Directory.Types type, bool dot, string ext)
    {
        Assert.Equal(ext, Directory.GetFileExtension(type, dot));
    }

    [Fact]
    public void A_file_name_takes_its_kinds_extension()
    {
        Assert.Equal("Rex.prefab", Directory.GetFileNameWithExtension(Directory.Types.Body, "Rex.png"));
    }

    [Fact]
    public void Listed_files_lose_everything_up_to_the_package_prefix()
    {
        var root = RunFolder.Place("listing");
        var bundles = Path.Combine(root, "Assets", "Quarnhold", "AssetBundles", "Bundles");
        try
        {
            System.IO.Directory.CreateDirectory(Path.Combine(bundles, "Data", "Skill", "Boss"));
            File.WriteAllText(Path.Combine(bundles, "Data", "Skill", "Throw.json"), "{}");
            File.WriteAllText(Path.Combine(bundles, "Data", "Skill", "Notes.txt"), "");
            File.WriteAllText(Path.Combine(bundles, "Data", "Skill", "Boss", "Boss_Roar.json"), "{}");
            AssetFiles.SetRelativePath(bundles.Replace('\\', '/'));

            // Subfolders are not searched, and Notes.txt drops out by its extension.
            Assert.Equal(new[] { "Data/Skill/Throw.json" }, Directory.GetFiles(Directory.Types.Skill));
            // Sorted before comparing, so the test does not rest on the order in which the disk
            // lists files.
            Assert.Equal(new[] { "Data/Skill/Boss/Boss_Roar.json", "Data/Skill/Throw.json" }, Directory.GetFilesAll(Directory.Types.Skill)!.Order(StringComparer.Ordinal));
            // No Stage folder was made, and that gives null rather than an empty list, which
            // callers must handle.
            Assert.Null(Directory.GetFiles(Directory.Types.Stage));
        }
        finally
        {
            System.IO.Directory.Delete(root, recursive: true);
        }
    }
}
