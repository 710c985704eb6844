namespace Engine;

/// <summary>The headless clipboard: one text kept in memory for the world's life.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? string.Empty;
}
