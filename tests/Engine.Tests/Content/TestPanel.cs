/*
 * Gives template tests a component whose fields span numbers, text, enums, vectors, lists, nested
 * objects and nullable values. The initial values matter: a key that a template leaves out keeps
 * them, so a test can tell an unwritten field from a written one.
 */
using System.Numerics;

namespace Engine.Tests.Content;

/// <summary>
/// Templates may write the number instead of the name, so reordering these changes what a written 2
/// means, now Right.
/// </summary>
public enum TestAlign
{
    Left,
    Center,
    Right,
}

[Flags]
public enum TestFlags
{
    None = 0,
    Bold = 1,
    Italic = 2,
    Under = 4,
}

[Serializable]
public sealed class TestPadding
{
    public int left = 3;
    public int right = 3;
    public List<string> notes = new();
}

[Serializable]
public struct TestSlot
{
    public int index;
    public Vector2 at;
}

/// <summary>A component with one field of every kind a template can write.</summary>
public sealed class TestPanel : Component
{
    public Color color = Color.White;
    public string title = "";
    public int fontSize = 14;
    public float alpha = 1f;
    public long big;
    public byte small;
    public double precise;
    public char mark = '-';
    public bool wrap;
    public Vector2 offset;
    public Vector3 spin;
    public Vector4 border;
    public Rect area;
    public TestAlign align;
    public TestFlags flags;
    public TestAlign? maybe;
    public List<int> numbers = new();
    public string[] tags = Array.Empty<string>();
    public TestPadding padding = new();
    public TestSlot slot;
    public List<TestSlot> slots = new();
    public Dictionary<string, int>? lookup;
    [Persist] private int secret = -1;
    [Transient] public int runtimeOnly;

    public int Secret => secret;
}
