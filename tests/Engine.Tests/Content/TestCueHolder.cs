/*
 * Supplies [ShareOnCopy] data, held singly and in a list, whose Node field can refer into a tree.
 */
namespace Engine.Tests.Content;

/// <summary>Data every copy shares.</summary>
[Serializable]
[ShareOnCopy]
public sealed class TestCue
{
    public string label = "";
    public List<float> times = new();
    public Node? at;
}

public sealed class TestCueHolder : Component
{
    public TestCue cue = new();
    public List<TestCue> more = new();
}
