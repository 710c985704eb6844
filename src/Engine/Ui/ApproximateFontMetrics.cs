using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Fixed metrics for runs without a real font (headless): Latin and other narrow characters
/// advance 0.55 × size, Hangul and CJK 1.0 × size; a line is 1.2 × size with its baseline
/// 0.95 × size below the line's top.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Advance(int codepoint, float size, FontFace face) => (IsWide(codepoint) ? 1.0f : 0.55f) * size;

    public float LineHeight(float size, FontFace face) => 1.2f * size;

    public float BaselineOffset(float size, FontFace face) => 0.95f * size;

    /// <summary>Full-width scripts: Hangul, CJK ideographs, kana and the full-width forms.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x11FF      // Hangul jamo
            or >= 0x2E80 and <= 0x9FFF     // CJK radicals, kana, ideographs
            or >= 0xAC00 and <= 0xD7AF     // Hangul syllables
            or >= 0x3130 and <= 0x318F     // Hangul compatibility jamo
            or >= 0xF900 and <= 0xFAFF     // CJK compatibility ideographs
            or >= 0xFF00 and <= 0xFF60     // full-width forms
            or >= 0x20000 and <= 0x2FFFF;  // CJK extensions
}
