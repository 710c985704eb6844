using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// How wide characters are and how tall lines are, so text lays out the way the host draws it.
/// The desktop host registers its real font metrics as a world service; without one, text uses
/// <see cref="ApproximateFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after drawing the character at this size.</summary>
    float Advance(int codepoint, float size, FontFace face);

    /// <summary>Height of one line of text at this size.</summary>
    float LineHeight(float size, FontFace face);

    /// <summary>Distance from the top of a line down to its baseline.</summary>
    float BaselineOffset(float size, FontFace face);
}
