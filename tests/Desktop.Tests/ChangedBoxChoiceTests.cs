using System.Runtime.CompilerServices;
using Engine.Desktop.Drawing;
using Engine.Rendering;
using Color = Engine.Color;
using Rectangle = Engine.Rect;

namespace Desktop.Tests;

/// <summary>
/// Which boxes the changed area draws again in a frame of the game's size: apart while the
/// pixels between two changes cost the renderer more than a box of its own, joined once they
/// cost less, where a box's cost counts its texture changes. No window: only the choice, and
/// that the choice holds none of a frame's pictures once a scene change has let go of them.
/// </summary>
public sealed class ChangedBoxChoiceTests
{
    private const int W = 1280;
    private const int H = 720;
    private static readonly Rectangle Whole = new(0, 0, 1, 1);
    private static readonly Color Red = Color.FromBytes(255, 0, 0);

    public static TheoryData<string, int> Cases() => new()
    {
        // case, the boxes drawn again
        { "two changes far apart", 2 },
        { "two changes a few pixels apart", 1 },
        { "two figures sharing their textures, a strip apart", 1 },
        { "two figures each with textures of its own, the same strip apart", 2 },
        { "ten changes far apart", 6 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_boxes_are_the_cheapest_for_the_renderer(string name, int expected)
    {
        var build = Builder(name);
        var area = new ChangedArea();
        area.Compare(build(0), Color.Black, W, H, _ => default, Array.Empty<Rectangle>());
        area.Compare(build(1), Color.Black, W, H, _ => default, Array.Empty<Rectangle>());
        Assert.False(area.Whole, name);
        Assert.Equal(expected, area.Boxes.Count);
        // Every change stays inside a box, whatever was joined.
        foreach (var moved in Moved(name))
        {
            Assert.True(area.Boxes.Any(b => b.X <= moved.X && b.Y <= moved.Y && b.XMax >= moved.XMax && b.YMax >= moved.YMax),
                $"{name}: {moved} lies outside every box");
        }
    }

    [Fact]
    public void After_a_scene_change_the_choice_holds_none_of_the_last_scenes_pictures()
    {
        var area = new ChangedArea();
        var pictures = LastScene(area);
        // The next scene's first frame covers the whole frame: no boxes to choose among.
        var next = new DrawList();
        next.Rectangle(new Texture("next", 8, 8), new Rectangle(0, 0, W, H), Whole, Red);
        area.Compare(next, Color.Black, W, H, _ => default, Array.Empty<Rectangle>());
        area.DropStale();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Empty(pictures.Where(p => p.IsAlive).Select(p => ((Texture)p.Target!).Name));
    }

    /// <summary>Two frames of a scene whose changes lie far apart, so their boxes were chosen by their textures; gives those textures, weakly.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> LastScene(ChangedArea area)
    {
        var build = Builder("two changes far apart");
        var last = build(1);
        area.Compare(build(0), Color.Black, W, H, _ => default, Array.Empty<Rectangle>());
        area.Compare(last, Color.Black, W, H, _ => default, Array.Empty<Rectangle>());
        Assert.Equal(2, area.Boxes.Count);
        var pictures = new List<WeakReference>();
        foreach (var command in last.Commands) pictures.Add(new WeakReference(command.Texture!));
        return pictures;
    }

    private static IEnumerable<Rectangle> Moved(string name) => name switch
    {
        "two changes far apart" => new[] { new Rectangle(100, 100, 41, 40), new Rectangle(1000, 600, 41, 40) },
        "two changes a few pixels apart" => new[] { new Rectangle(100, 100, 41, 40), new Rectangle(150, 100, 41, 40) },
        "ten changes far apart" => Enumerable.Range(0, 10).Select(i => new Rectangle(20 + 120 * i, 50 + 64 * i, 41, 40)),
        _ => new[] { new Rectangle(100, 300, 80, 101), new Rectangle(355, 300, 80, 101) },
    };

    private static Func<int, DrawList> Builder(string name)
    {
        // Two pictures a figure is drawn from; a second pair for a figure of its own.
        var a = new Texture("a", 8, 8);
        var b = new Texture("b", 8, 8);
        var c = new Texture("c", 8, 8);
        var d = new Texture("d", 8, 8);
        var own = Enumerable.Range(0, 10).Select(i => new Texture($"own {i}", 8, 8)).ToArray();
        return frame =>
        {
            var list = new DrawList();
            var shift = frame;
            switch (name)
            {
                case "two changes far apart":
                case "two changes a few pixels apart":
                case "ten changes far apart":
                    // Each with a picture of its own: a pass over two of them changes texture twice.
                    foreach (var (at, picture) in Moved(name).Zip(own))
                        list.Rectangle(picture, new Rectangle(at.X + shift, at.Y, 40, 40), Whole, Red);
                    break;
                case "two figures sharing their textures, a strip apart":
                    // Both figures' bodies, then both figures' arms: one pass over both changes texture as often as over one.
                    foreach (var texture in new[] { a, b, a, b })
                    {
                        list.Rectangle(texture, new Rectangle(100, 300 + shift, 80, 100), Whole, Red);
                        list.Rectangle(texture, new Rectangle(355, 300 + shift, 80, 100), Whole, Red);
                    }
                    break;
                case "two figures each with textures of its own, the same strip apart":
                    foreach (var texture in new[] { a, b, a, b }) list.Rectangle(texture, new Rectangle(100, 300 + shift, 80, 100), Whole, Red);
                    foreach (var texture in new[] { c, d, c, d }) list.Rectangle(texture, new Rectangle(355, 300 + shift, 80, 100), Whole, Red);
                    break;
            }
            return list;
        };
    }
}
