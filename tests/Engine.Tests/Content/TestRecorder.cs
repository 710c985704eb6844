namespace Engine.Tests.Content;

/// <summary>
/// Writes down, when it wakes, what it can see through its references, so a test can tell
/// whether every value was in place before any hook ran.
/// </summary>
public sealed class TestRecorder : Script
{
    public string note = "";
    public Node? target;
    public TestPanel? panel;
    public TestRecorder? peer;
    public Transform? targetTransform;
    public List<Node> nodes = new();

    [Transient] public string seenAtAwake = "";

    protected internal override void Awake()
    {
        var peerNote = peer is null ? "none" : peer.note;
        var title = panel is null ? "none" : panel.title;
        seenAtAwake = $"note={note};target={target?.Name ?? "none"};panel={title};peer={peerNote};children={Node.ChildCount}";
        World.GetService<WakeLog>()?.Entries.Add(Node.Path);
    }
}

/// <summary>The order components woke in, kept per world so parallel tests do not mix.</summary>
public sealed class WakeLog
{
    public List<string> Entries { get; } = new();
}
