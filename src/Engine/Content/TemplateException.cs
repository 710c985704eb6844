namespace Engine.Content;

/// <summary>
/// A template that cannot be loaded: bad JSON, an unknown key, type, style or reference. The
/// message names the file and the node path where the fault is.
/// </summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, string nodePath, string problem, Exception? inner = null)
        : base(Compose(file, nodePath, problem), inner)
    {
        File = file;
        NodePath = nodePath;
        Problem = problem;
    }

    /// <summary>The content path of the file at fault.</summary>
    public string File { get; }

    /// <summary>Names from the template's root to the node at fault; empty for faults of the whole file.</summary>
    public string NodePath { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }

    private static string Compose(string file, string nodePath, string problem) =>
        nodePath.Length == 0 ? $"{file}: {problem}" : $"{file}: node '{nodePath}': {problem}";
}
