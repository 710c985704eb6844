namespace Engine.Content;

/// <summary>A plain-text file of the content folder (tables, terms, stage and motion files).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string path, string text)
    {
        Name = name;
        Path = path;
        Text = text;
    }

    /// <summary>The file's base name: "Terms/PrivacyPolicy_Kor.txt" gives "PrivacyPolicy_Kor".</summary>
    public string Name { get; }

    /// <summary>The content path of the file found, with its real extension.</summary>
    public string Path { get; }

    public string Text { get; }

    public override string ToString() => Path;
}
