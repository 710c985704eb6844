/*
 * Checks the vertical, horizontal and grid layout groups by comparing the rects they give their
 * children with positions worked out by hand. Each test builds a small tree under a canvas on its
 * own headless host, sets the group's fields, then reads Rect in canvas units or ScreenRect in
 * screen pixels, where y grows upwards. Changes made through SetActive or SizeDelta are read back
 * without a step in some tests, so reading a rect has to give an up-to-date layout. Plain fields
 * changed after a layout, such as childForceExpandWidth or a text's string, are followed by a host
 * step before the next read.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class LayoutTests
{
    // A panel pinned 40 from the left and 60 from the top, padding 10/10/20/30, spacing 8, four
    // 50-high entries duplicated from a hidden template: 274 high in canvas units.
    [Theory]
    [InlineData(1280, 720, ScaleMode.ConstantPixelSize, 1f)]
    [InlineData(1600, 900, ScaleMode.ConstantPixelSize, 1f)]
    [InlineData(1920, 1080, ScaleMode.ScaleWithScreenSize, 1.5f)]
    [InlineData(960, 540, ScaleMode.ScaleWithScreenSize, 0.75f)]
    public void A_vertical_group_stacks_duplicated_entries_at_any_window_size(int width, int height, ScaleMode mode, float scale)
    {
        // The expected scales follow the window's width over 1280 when the canvas scales with the
        // screen (1920 gives 1.5, 960 gives 0.75) and stay 1 at constant pixel size.
        using var host = UiScene.Host(width, height);
        var canvas = UiScene.Canvas(host, mode: mode);
        var panel = UiScene.Panel(canvas, "Panel", new Vector2(40, -60), new Vector2(300, 0), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        panel.With<VerticalLayoutGroup>(g =>
        {
            g.padding = new Padding(10, 10, 20, 30);
            g.spacing = 8;
            g.childControlWidth = true;
            g.childForceExpandWidth = true;
        });
        // The panel starts with height 0, and the fitter gives it the group's preferred height: 20
        // + 4 × 50 + 3 × 8 + 30 = 274.
        panel.With<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        var template = UiScene.Panel(panel, "Entry", Vector2.Zero, new Vector2(100, 50));
        template.With<Image>();
        var entries = Enumerable.Range(0, 4).Select(_ => template.Clone(panel)).ToList();
        // The template is hidden only after the copies are made. It is still a child of the panel,
        // so if hidden children took room, the entries would be 58 out of place and the panel too
        // tall.
        template.SetActive(false);

        for (var i = 0; i < entries.Count; i++)
        {
            // Entries are 58 apart, 50 of height and 8 of spacing. At scale 1 in a 720-high
            // window, entry 0 has its top at 640 and entry 1 at 582.
            var top = height - (60 + 20 + i * 58) * scale;
            // x is the panel's 40 plus 10 of padding; the width is 300 less 10 on either side, not
            // the template's own 100.
            UiScene.AssertNear(new Rect(50 * scale, top - 50 * scale, 280 * scale, 50 * scale), entries[i].Rect().ScreenRect, 0.05f);
        }
        Assert.Equal(274f, panel.Rect().Rect.Height, 2);

        entries[1].SetActive(false); // the rest close the gap and the panel shrinks
        // Entry 2 moves up into the second slot, and the panel loses one entry and one spacing:
        // 274 - 58 = 216.
        Assert.Equal(height - (60 + 20 + 58) * scale, entries[2].Rect().ScreenRect.YMax, 1);
        Assert.Equal(216f, panel.Rect().Rect.Height, 2);
    }

    [Fact]
    public void A_horizontal_group_sizes_controlled_children_from_their_text_and_shares_out_spare_room()
    {
        using var host = UiScene.Host();
        // With the pivot on its left edge and the anchor at the canvas's centre, the row starts at
        // x 640 and runs 500 to the right.
        var row = UiScene.Panel(UiScene.Canvas(host), "Row", Vector2.Zero, new Vector2(500, 40), pivot: new Vector2(0, 0.5f));
        var group = row.With<HorizontalLayoutGroup>(g => { g.spacing = 10; g.childControlWidth = true; g.childControlHeight = true; });
        var labels = new[] { "ab", "abcd", "abcdef" }
            .Select(t => UiScene.Panel(row, t, Vector2.Zero, new Vector2(10, 10)).With<Text>(x => { x.text = t; x.fontSize = 20; }))
            .ToList();

        // Preferred widths: 0.55 × 20 per letter.
        Assert.Equal(new[] { 22f, 44f, 66f }, labels.Select(l => MathF.Round(l.RectTransform.Rect.Width, 2)));
        // Each label starts where the one before ends plus 10 of spacing: 640 + 22 + 10 = 672,
        // then 672 + 44 + 10 = 726.
        Assert.Equal(new[] { 640f, 672f, 726f }, labels.Select(l => MathF.Round(l.RectTransform.ScreenRect.X, 2)));
        // The row is 40 high, but without forced expansion a controlled child gets only its
        // preferred height.
        Assert.All(labels, l => Assert.Equal(24f, l.RectTransform.Rect.Height, 2)); // a line of text

        group.childForceExpandWidth = true;
        host.Step();
        // 500 less 132 of text and 20 of spacing leaves 348, a third each.
        Assert.Equal(new[] { 138f, 160f, 182f }, labels.Select(l => MathF.Round(l.RectTransform.Rect.Width, 2)));

        // An ignored child stays active and keeps its node, but loses both its share of the width
        // and its spacing.
        labels[1].Node.With<LayoutElement>(e => e.ignoreLayout = true);
        host.Step();
        // Two left: 500 less 88 of text and 10 of spacing leaves 402, half each.
        Assert.Equal(new[] { 223f, 267f }, new[] { labels[0], labels[2] }.Select(l => MathF.Round(l.RectTransform.Rect.Width, 2)));
        Assert.Equal(640f + 223f + 10f, labels[2].RectTransform.ScreenRect.X, 2);
    }

    /// <summary>
    /// The numbers in cells are column and row pairs, one for each of the five items in order. With
    /// UpperRight the first item goes to column 1 of the two columns in use, not to the right edge
    /// of the 400-wide panel. With two fixed rows and a vertical axis, items run down a column
    /// first, so the fifth opens a third column.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, GridCorner.UpperLeft, GridAxis.Horizontal, new[] { 0, 0, 1, 0, 0, 1, 1, 1, 0, 2 })]
    [InlineData(GridConstraint.FixedColumnCount, GridCorner.UpperRight, GridAxis.Horizontal, new[] { 1, 0, 0, 0, 1, 1, 0, 1, 1, 2 })]
    [InlineData(GridConstraint.FixedRowCount, GridCorner.UpperLeft, GridAxis.Vertical, new[] { 0, 0, 0, 1, 1, 0, 1, 1, 2, 0 })]
    public void A_grid_fills_cells_from_its_start_corner_along_its_start_axis(GridConstraint constraint, GridCorner corner, GridAxis axis, int[] cells)
    {
        using var host = UiScene.Host();
        var grid = UiScene.Panel(UiScene.Canvas(host), "Grid", Vector2.Zero, new Vector2(400, 400), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        grid.With<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(60, 40);
            g.spacing = new Vector2(5, 10);
            g.constraint = constraint;
            g.constraintCount = 2;
            g.startCorner = corner;
            g.startAxis = axis;
        });
        var items = Enumerable.Range(0, 5).Select(i => UiScene.Panel(grid, $"Item{i}", Vector2.Zero, new Vector2(1, 1))).ToList();

        for (var i = 0; i < items.Count; i++)
        {
            var r = items[i].Rect().ScreenRect;
            var column = cells[2 * i];
            var row = cells[2 * i + 1];
            // The pitch is cell plus spacing, 65 across and 50 down. An item in column 0, row 2
            // has its lower edge at 720 - 100 - 40 = 580.
            UiScene.AssertNear(new Rect(column * 65, 720 - row * 50 - 40, 60, 40), r);
        }
    }

    [Theory]
    [InlineData(GridConstraint.Flexible)]
    [InlineData(GridConstraint.FixedColumnCount)]
    [InlineData(GridConstraint.FixedRowCount)]
    public void A_grid_whose_cells_are_all_hidden_lays_out_quietly_and_places_the_next_shown_one_first(GridConstraint constraint)
    {
        using var host = UiScene.Host();
        // Other tests log beside this one: only lines naming this test's own canvas count.
        using var log = new LogCapture("HiddenCellsCanvas", lowest: LogLevel.Warning);
        var grid = UiScene.Panel(UiScene.Canvas(host, "HiddenCellsCanvas"), "Grid", Vector2.Zero, new Vector2(400, 400), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        grid.With<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(60, 40);
            g.spacing = new Vector2(5, 10);
            g.constraint = constraint;
            g.constraintCount = 2;
        });
        var items = Enumerable.Range(0, 3).Select(i => UiScene.Panel(grid, $"Item{i}", Vector2.Zero, new Vector2(1, 1))).ToList();
        host.Step();

        foreach (var item in items) item.SetActive(false);
        // This step lays out a grid with no visible children, so the column and row counts have to
        // cope with zero cells under each constraint.
        host.Step();
        items[2].SetActive(true);
        host.Step();

        Assert.Empty(log.Errors);
        // The third item takes the first cell, since hidden siblings before it hold no place.
        UiScene.AssertNear(new Rect(0, 720 - 40, 60, 40), items[2].Rect().ScreenRect);
    }

    [Fact]
    public void Wrapped_text_in_a_group_takes_the_height_of_its_lines_at_its_final_width()
    {
        using var host = UiScene.Host();
        var column = UiScene.Panel(UiScene.Canvas(host), "Column", Vector2.Zero, new Vector2(100, 0));
        column.With<VerticalLayoutGroup>(g => { g.childControlWidth = true; g.childControlHeight = true; g.childForceExpandWidth = true; });
        column.With<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        // The text starts 10 wide, so its height has to be measured after the group has widened it
        // to 100; measured at the old width it would wrap into more lines.
        var text = UiScene.Panel(column, "Body", Vector2.Zero, new Vector2(10, 10)).With<Text>(t => { t.text = "aaaa bbbb cccc"; t.fontSize = 10; t.wrap = true; });

        Assert.Equal(100f, text.RectTransform.Rect.Width, 2);
        Assert.Equal(12f, column.Rect().Rect.Height, 2);

        column.Rect().SizeDelta = new Vector2(40, 0);
        // A letter is 5.5 wide at size 10, so two words need 44 even without their space and
        // cannot share a line of 40: three lines of 12 make 36.
        Assert.Equal(36f, column.Rect().Rect.Height, 2); // three lines now
        text.text = "aaaa";
        host.Step(); // a field written by code is picked up by the next frame's layout
        Assert.Equal(12f, column.Rect().Rect.Height, 2);
    }
}
