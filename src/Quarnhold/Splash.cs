/*
 * Draws a plain background over the whole view with the game's name on it in two scripts. Emit
 * works everything out from the size of the view it is handed and keeps nothing between calls, so
 * a resized window is centred anew.
 */
using System.Numerics;
using Engine;
using Engine.Desktop.Text;
using Engine.Rendering;

namespace Quarnhold;

/// <summary>The window's first picture until the game's own scenes are wired in: the name, centred.</summary>
public sealed class Splash : Component, IDrawSource
{
    private static readonly Color Night = Color.FromBytes(0x1E, 0x25, 0x40);
    private static readonly Color Paper = Color.FromBytes(0xF2, 0xF4, 0xFA);
    private static readonly Color Mist = Color.FromBytes(0x8A, 0x97, 0xB8);

    public int SortingOrder => 0;

    public float SortDepth => 0;

    public bool IsVisible => true;

    public void Emit(DrawList list, FrameView view)
    {
        list.Rectangle(null, new Rect(0, 0, view.Width, view.Height), new Rect(0, 0, 1, 1), Night);
        var fonts = World.GetService<FontLibrary>();
        Centred(list, fonts, "QUARNHOLD", 44, view.Height / 2f + 10, Paper, FontFace.Bold, view.Width);
        Centred(list, fonts, "쿼른홀드", 24, view.Height / 2f - 40, Mist, FontFace.Regular, view.Width);
    }

    private static void Centred(DrawList list, FontLibrary? fonts, string text, float size, float baseline, Color color, FontFace face, int width)
    {
        // Without a font library the width is estimated at 0.6 of the size per character: nine
        // letters at 44 give 237.6, so in a 1280 wide view the text starts at 521.2.
        var w = fonts?.Measure(text, size, face) ?? text.Length * size * 0.6f;
        list.Text(text, new Vector2((width - w) / 2f, baseline), size, color, face);
    }
}
