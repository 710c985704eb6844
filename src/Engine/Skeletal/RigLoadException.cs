namespace Engine.Skeletal;

/// <summary>A rig file that cannot be used: names the file, the element at fault and why.</summary>
public sealed class RigLoadException : Exception
{
    public RigLoadException(string file, string element, string reason, Exception? inner = null)
        : base(element.Length == 0 ? $"{file}: {reason}." : $"{file}: {element}: {reason}.", inner)
    {
        File = file;
        Element = element;
        Reason = reason;
    }

    public string File { get; }

    /// <summary>Where in the file, e.g. <c>animations["Idle"].bones["arm"].rotate[2]</c>; empty for the whole file.</summary>
    public string Element { get; }

    public string Reason { get; }
}
