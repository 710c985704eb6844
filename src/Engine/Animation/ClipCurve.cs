namespace Engine.Animation;

/// <summary>One animated property of a clip: the node by its path below the animated root, and its curve.</summary>
[Serializable]
public sealed class ClipCurve
{
    /// <summary>Child names from the animated root, '/'-separated; empty for the root itself.</summary>
    public string path = string.Empty;

    public ClipProperty property;
    public AnimationCurve curve = new();

    public ClipCurve()
    {
    }

    public ClipCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        this.path = path;
        this.property = property;
        this.curve = curve;
    }
}
