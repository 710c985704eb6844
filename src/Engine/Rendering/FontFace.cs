namespace Engine.Rendering;

/// <summary>Which face a text uses; Korean text falls back to the Hangul face by itself.</summary>
public enum FontFace
{
    Regular,
    Bold,
}
