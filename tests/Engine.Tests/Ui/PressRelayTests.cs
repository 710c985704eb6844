using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>
/// A row that relays its taps to the small toggle inside it: a tap anywhere on the row, on a
/// picture in it or on the toggle itself switches the toggle exactly once per tap.
/// </summary>
public sealed class PressRelayTests
{
    public static TheoryData<string, Vector2> Spots => new()
    {
        // what is tapped, where (the row spans -150..150 across, the toggle sits at -120, the label at 40)
        { "the row, clear of its children", new Vector2(130, 0) },
        { "a picture in the row", new Vector2(40, 0) },
        { "the toggle itself", new Vector2(-120, 0) },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Each_tap_on_the_row_switches_its_toggle_once(string spot, Vector2 offset)
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        var row = UiScene.Panel(canvas, "Row", Vector2.Zero, new Vector2(300, 60));
        row.With<Image>();
        var circle = UiScene.Panel(row, "Toggle", new Vector2(-120, 0), new Vector2(30, 30));
        circle.With<Image>();
        var toggle = circle.With<Toggle>();
        UiScene.Panel(row, "Label", new Vector2(40, 0), new Vector2(60, 30)).With<Image>();
        row.With<PressRelay>(r => r.target = circle);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        var at = row.Rect().ScreenCenter + offset;

        host.Tap(at);
        Assert.True(toggle.IsOn, $"{spot}: the first tap left the toggle off");
        host.Tap(at);
        Assert.True(!toggle.IsOn, $"{spot}: the second tap left the toggle on");
        Assert.Equal(new[] { true, false }, heard);
    }
}
