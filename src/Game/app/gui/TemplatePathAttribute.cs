namespace App;

/// <summary>
/// Names the template a screen class is built on, so the content check can resolve every member of
/// the class's <c>UI</c> (and <c>UIEx</c>) enumeration in it: a renamed child fails the build, not
/// the player. <see cref="Root"/> is the '/'-path of the object the class sits on inside the
/// template, for entries that live in another screen's template; empty is the template's root.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TemplatePathAttribute : Attribute
{
    public TemplatePathAttribute(string path, string root = "")
    {
        Path = path;
        Root = root;
    }

    public string Path { get; }

    public string Root { get; }

    /// <summary>Templates the screen places below itself once it runs (a panel made on first use); the check places them too.</summary>
    public string[] Placed { get; init; } = Array.Empty<string>();
}
