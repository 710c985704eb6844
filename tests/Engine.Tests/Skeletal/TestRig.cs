using Engine.Content;
using Engine.Skeletal;
using Engine.Tests.Content;

namespace Engine.Tests.Skeletal;

/// <summary>The small test figure in tests/Fixtures/Rigs: seven bones, five slots, two skins, four animations.</summary>
internal static class TestRig
{
    public static string Folder => System.IO.Path.Combine(RepositoryFolder.Root, "tests", "Fixtures");

    public const string Path = "Rigs/Tester.rig";

    /// <summary>The fixture read through a store over the fixtures folder (sprites resolved, no pixels).</summary>
    public static RigData Load(ResourceStore? store = null)
    {
        store ??= new ResourceStore(Folder);
        return store.Load<RigData>(Path) ?? throw new InvalidOperationException("The test rig did not load; see the log.");
    }

    /// <summary>The fixture's text, for tests that spoil one part of it.</summary>
    public static string Text => File.ReadAllText(System.IO.Path.Combine(Folder, "Rigs", "Tester.rig"));
}
