using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>One run of a text as it is drawn: its characters, where its baseline starts (in the text's rectangle space), its size and face.</summary>
public readonly record struct PlacedTextRun(string Text, Vector2 BaselineLeft, float Size, FontFace Face);
