using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps the battle's floating numbers apart over the whole screen, whichever fighter each
/// belongs to: a new number goes to the nearest place to its own where, for the whole of its life,
/// it stays on the screen and clear of every number still floating as that one will move.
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

    /// <summary>The numbers placed and not yet gone, oldest first.</summary>
    public IReadOnlyList<FloatingNumber> Floating => floating;

    /// <summary>
    /// Sets the number's <see cref="FloatingNumber.Offset"/> to the nearest place that stays
    /// inside <paramref name="screen"/> and clear of the others, and keeps it; false when there is
    /// no such place anywhere (the number is then better not shown).
    /// </summary>
    public bool Place(FloatingNumber number, Rect screen)
    {
        floating.RemoveAll(f => !f.Copy.IsAlive || f.Dies < number.Born);
        foreach (var offset in Offsets)
        {
            number.Offset = offset;
            var swept = number.Swept;
            if (swept.X < screen.X || swept.Y < screen.Y || swept.XMax > screen.XMax || swept.YMax > screen.YMax) continue;
            if (!Clear(number, swept)) continue;
            floating.Add(number);
            return true;
        }
        number.Offset = Vector2.Zero;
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
