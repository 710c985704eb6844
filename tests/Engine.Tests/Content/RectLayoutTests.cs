/*
 * Checks how the "rect" block of a template turns into anchors, pivot, position and size. Each
 * case is put into a one-node prefab by Place, instantiated through a real store, and read back
 * from the resulting RectTransform.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Content;

public sealed class RectLayoutTests
{
    /// <summary>
    /// Y grows upwards, so "top" has an anchor Y of 1. Point presets have equal minimum and
    /// maximum; a stretch preset spans 0 to 1 along its axis.
    /// </summary>
    [Theory]
    [InlineData("center", 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("top-left", 0f, 1f, 0f, 1f)]
    [InlineData("top", 0.5f, 1f, 0.5f, 1f)]
    [InlineData("top-right", 1f, 1f, 1f, 1f)]
    [InlineData("left", 0f, 0.5f, 0f, 0.5f)]
    [InlineData("right", 1f, 0.5f, 1f, 0.5f)]
    [InlineData("bottom-left", 0f, 0f, 0f, 0f)]
    [InlineData("bottom", 0.5f, 0f, 0.5f, 0f)]
    [InlineData("bottom-right", 1f, 0f, 1f, 0f)]
    [InlineData("stretch", 0f, 0f, 1f, 1f)]
    [InlineData("top-stretch", 0f, 1f, 1f, 1f)]
    [InlineData("middle-stretch", 0f, 0.5f, 1f, 0.5f)]
    [InlineData("bottom-stretch", 0f, 0f, 1f, 0f)]
    [InlineData("left-stretch", 0f, 0f, 0f, 1f)]
    [InlineData("center-stretch", 0.5f, 0f, 0.5f, 1f)]
    [InlineData("right-stretch", 1f, 0f, 1f, 1f)]
    public void Each_preset_sets_the_anchors_and_keeps_the_pivot_in_the_middle(string preset, float minX, float minY, float maxX, float maxY)
    {
        var t = Place($$"""{ "anchor": "{{preset}}", "pos": [3, 4], "size": [50, 60] }""");

        Assert.Equal((new Vector2(minX, minY), new Vector2(maxX, maxY)), (t.AnchorMin, t.AnchorMax));
        // The pivot stays at 0.5 even for corner presets such as "top-left".
        Assert.Equal((new Vector2(0.5f), new Vector2(3, 4), new Vector2(50, 60)), (t.Pivot, t.AnchoredPosition, t.SizeDelta));
    }

    /// <summary>
    /// Offsets are listed left, bottom, right, top. In the last row they follow from position and
    /// size around the middle pivot: X runs from 0 + 24 to 0 - 24, and Y from -36 - 24 = -60 to -36
    /// + 24 = -12.
    /// </summary>
    [Theory]
    [InlineData("""{ "anchor": "stretch" }""", 0f, 0f, 0f, 0f)] // fills the parent exactly
    [InlineData("""{ "anchor": "stretch", "offsets": [10, 20, -30, -40] }""", 10f, 20f, -30f, -40f)]
    [InlineData("""{ "anchor": "left-stretch", "pivot": [0, 1], "offsets": [8, 0, 72, -16] }""", 8f, 0f, 72f, -16f)]
    [InlineData("""{ "anchorMin": [0.25, 0], "anchorMax": [0.75, 1], "pivot": [1, 0], "offsets": [0, 5, 0, -5] }""", 0f, 5f, 0f, -5f)]
    [InlineData("""{ "anchor": "top-stretch", "pos": [0, -36], "size": [-48, 48] }""", 24f, -60f, -24f, -12f)]
    public void Offsets_place_every_edge_from_the_anchors(string rect, float left, float bottom, float right, float top)
    {
        var t = Place(rect);

        Assert.Equal(new Vector2(left, bottom), t.OffsetMin);
        Assert.Equal(new Vector2(right, top), t.OffsetMax);
    }

    private static RectTransform Place(string rect)
    {
        // The folder and its host are disposed on return; callers only read plain values from the
        // transform. IsType demands exactly a RectTransform, so a node that ignored its "rect"
        // fails here.
        using var folder = new ContentFolder(("Box.prefab", $$"""{ "rect": {{rect}} }"""));
        return Assert.IsType<RectTransform>(folder.Store.Instantiate("Box.prefab")!.Transform);
    }
}
