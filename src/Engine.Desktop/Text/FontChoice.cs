namespace Engine.Desktop.Text;

/// <summary>The font files picked for each role; null where none was found.</summary>
public sealed record FontChoice(string? LatinRegular, string? LatinBold, string? HangulRegular, string? HangulBold)
{
    public static FontChoice None { get; } = new(null, null, null, null);

    public bool IsEmpty => LatinRegular is null && HangulRegular is null;
}
