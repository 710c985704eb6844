using System.Numerics;
using Engine;
using Engine.Ui;

namespace Game;

/// <summary>
/// Keeps the battle's floating numbers apart over the whole screen, whichever fighter each
/// belongs to: a new number goes to the nearest place to its own where, for the whole of its life,
/// it stays on the screen, out from under what the battle screen draws over it, and clear of every
/// number still floating as that one will move.
/// </summary>
public sealed class FloatingNumberSpace
{
    /// <summary>Room kept between two numbers' line boxes, so neighbours never read as one.</summary>
    public const float Gap = 4f;

    /// <summary>Game time between two looks at where numbers will be: a frame at normal speed.</summary>
    public const float Step = 1f / 60f;

    // Near the number's own place a fine grid, so hits on one body pack close; then a coarse one
    // over the whole screen, so a crowded spot still finds room somewhere.
    private const float FineStep = 8f;
    private const float FineAcross = 160f;
    private const float FineUp = 96f;
    private const float CoarseStep = 32f;
    private const float CoarseAcross = 1280f;
    private const float CoarseUp = 720f;

    private static readonly Vector2[] Offsets = MakeOffsets();

    private readonly List<FloatingNumber> floating = new();
    private readonly Action<List<Rect>>? drawnOver;
    private readonly List<Rect> over = new();

    /// <param name="drawnOver">Adds the screen boxes of what is drawn over the numbers now.</param>
    public FloatingNumberSpace(Action<List<Rect>>? drawnOver = null) => this.drawnOver = drawnOver;

    /// <summary>The numbers placed and not yet gone, oldest first.</summary>
    public IReadOnlyList<FloatingNumber> Floating => floating;

    /// <summary>Every number given a place so far, each to be shown.</summary>
    public int Offered { get; private set; }

    /// <summary>
    /// Sets the number's <see cref="FloatingNumber.Offset"/> to the nearest place that stays
    /// inside the layer it floats on, out from under what is drawn over it and clear of the others,
    /// and keeps it; false when there is no such place anywhere (the number is then better not shown).
    /// </summary>
    public bool Place(FloatingNumber number, RectTransform layer)
    {
        Offered++;
        floating.RemoveAll(f => !f.Copy.IsAlive || f.Dies < number.Born);
        var screen = layer.Rect;
        Over(layer);
        foreach (var offset in Offsets)
        {
            number.Offset = offset;
            var swept = number.Swept;
            if (swept.X < screen.X || swept.Y < screen.Y || swept.XMax > screen.XMax || swept.YMax > screen.YMax) continue;
            if (Covered(swept) || !Clear(number, swept)) continue;
            floating.Add(number);
            return true;
        }
        number.Offset = Vector2.Zero;
        return false;
    }

    /// <summary>What is drawn over the numbers, in the layer's space.</summary>
    private void Over(RectTransform layer)
    {
        over.Clear();
        if (drawnOver is null) return;
        drawnOver(over);
        for (var i = 0; i < over.Count; i++)
        {
            var r = over[i];
            var a = layer.ScreenToLocal(r.Min, out var min) ? min : r.Min;
            var b = layer.ScreenToLocal(r.Max, out var max) ? max : r.Max;
            over[i] = Grown(Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
        }
    }

    private bool Covered(Rect swept)
    {
        foreach (var r in over)
        {
            if (r.Overlaps(swept)) return true;
        }
        return false;
    }

    private bool Clear(FloatingNumber number, Rect swept)
    {
        foreach (var other in floating)
        {
            if (!Grown(other.Swept).Overlaps(swept)) continue;
            // Both are drawn only while both live: look at each frame of the new one's till then.
            for (var k = 0; k < number.Samples; k++)
            {
                var t = number.Born + k * Step;
                if (t > other.Dies) break;
                if (Grown(other.Around(t)).Overlaps(number.Sample(k))) return false;
            }
        }
        return true;
    }

    private static Rect Grown(Rect r) => new(r.X - Gap, r.Y - Gap, r.Width + 2 * Gap, r.Height + 2 * Gap);

    /// <summary>Every place to try, nearest first; going down, over the bar and the body, counts double.</summary>
    private static Vector2[] MakeOffsets()
    {
        var offsets = new List<Vector2>();
        for (var y = -FineUp; y <= FineUp; y += FineStep)
        {
            for (var x = -FineAcross; x <= FineAcross; x += FineStep) offsets.Add(new Vector2(x, y));
        }
        for (var y = -CoarseUp; y <= CoarseUp; y += CoarseStep)
        {
            for (var x = -CoarseAcross; x <= CoarseAcross; x += CoarseStep)
            {
                if (MathF.Abs(x) > FineAcross || MathF.Abs(y) > FineUp) offsets.Add(new Vector2(x, y));
            }
        }
        var all = offsets.ToArray();
        // Of equal distance, higher first, then further left: a stable order, the same every run.
        var keys = Array.ConvertAll(all, o => ((double)o.X * o.X + (o.Y < 0 ? 4.0 * o.Y * o.Y : (double)o.Y * o.Y)) * 1e8 - o.Y * 1e4 + o.X);
        Array.Sort(keys, all);
        return all;
    }
}
