using System.Numerics;
using Engine;
using Engine.Ui;

namespace Game;

/// <summary>
/// Keeps the battle's floating numbers apart, whichever fighter each belongs to: a new number goes
/// to the nearest place beside its own where, for the whole of its life, it stays on the screen,
/// out from under what the battle screen draws over it, and clear of every number still floating as
/// that one will move (side by side, a digit of the smaller apart, so two never read as one). Far off a number reads as another fighter's: it looks within
/// <see cref="Near"/>, and only the odd number (one in <see cref="FarEvery"/> of those placed) goes
/// as far as <see cref="Reach"/>. With no such place near it is crowded out, but every hit is told
/// and none is drawn over another: it takes the near place where it meets the fewest frames of
/// numbers shown for <see cref="Readable"/> already, and those end their lives there; where younger
/// ones are in the way everywhere it waits, hidden, until one of those ages or goes. A waiting
/// number keeps the place of its hit and holds its neighbourhood for itself, so later hits beside
/// it wait behind it.
/// </summary>
public sealed class FloatingNumberSpace
{
    /// <summary>
    /// Room kept between two numbers' line boxes one over the other, and round what the battle
    /// screen draws and the fighters' health bars. Side by side two numbers keep the width of a
    /// digit of the smaller apart, as it is drawn at that moment: closer, "1" beside "771" reads "7711".
    /// </summary>
    public const float Gap = 4f;

    /// <summary>Game time between two looks at where numbers will be: a frame at normal speed.</summary>
    public const float Step = 1f / 60f;

    /// <summary>How far a number is moved from its own place, but for the odd one.</summary>
    public const float Near = 64f;

    /// <summary>The farthest a number is ever moved from its own place.</summary>
    public const float Reach = 112f;

    /// <summary>Of this many numbers placed, at most one went further than <see cref="Near"/>.</summary>
    public const int FarEvery = 125;

    /// <summary>Game time a number is shown before a later one crowded beside it may end its life.</summary>
    public const float Readable = 0.35f;

    /// <summary>A number that has waited this long after its hit may end those shown for <see cref="Brief"/>, so a crowd's hits are told within a second.</summary>
    public const float Patience = 0.3f;

    /// <summary>The least a number is shown before one that lost patience ends it.</summary>
    public const float Brief = 0.27f;

    // The places tried lie on a grid this fine around the number's own place.
    private const float Cell = 4f;
    private const int Cells = (int)(Reach / Cell);
    private const int Side = 2 * Cells + 1;

    // A row of the grid holds one more cell than there are places across, where a box's far edge is marked.
    private const int Row = Side + 1;

    // Every place as a cell of the grid (row times Row plus column), nearest first: those near, then the far ones.
    private static readonly int[] NearOrder = MakeOrder(0f, Near);
    private static readonly int[] FarOrder = MakeOrder(Near, Reach);

    private readonly List<FloatingNumber> floating = new();

    // Numbers with no place yet, oldest first, each with the game time before which nothing near it changes.
    private readonly List<(FloatingNumber Number, double Wake)> waiting = new(64);
    private long retriedFrame = -1;
    private readonly Action<List<Rect>, List<Rect>>? keptOff;
    private readonly List<Rect> over = new();
    private readonly List<Rect> bars = new();

    // The frame and layer the boxes of what is drawn over were last gathered for: every number of a frame meets the same screen.
    private long overFrame = -1;
    private RectTransform? overLayer;

    // A frame over a fighter's health bar weighs more than every older number's frames, a frame met
    // of a number shown for less than Readable more than every bar's, and a place under the battle
    // screen more than meeting every number in every frame.
    private const long OnBar = 1L << 11;
    private const long Young = 1L << 24;
    private const long Hidden = 1L << 44;

    // How much rules out each place (a frame of another number, or the battle screen's weight):
    // marked at the corners of each box, then summed, so a box costs the same however many places it covers.
    private readonly long[] taken = new long[Row * Row];

    /// <param name="keptOff">Adds the screen boxes of what is drawn over the numbers now, and of the fighters' health bars.</param>
    public FloatingNumberSpace(Action<List<Rect>, List<Rect>>? keptOff = null) => this.keptOff = keptOff;

    /// <summary>The numbers placed and not yet gone, oldest first.</summary>
    public IReadOnlyList<FloatingNumber> Floating => floating;

    /// <summary>Every number given a place so far, each to be shown.</summary>
    public int Offered { get; private set; }

    /// <summary>Numbers given no place yet, to show once there is one.</summary>
    public int Waiting => waiting.Count;

    /// <summary>The numbers moved further than <see cref="Near"/>.</summary>
    public int Far { get; private set; }

    /// <summary>
    /// Sets the number's <see cref="FloatingNumber.Offset"/> to the nearest place beside its own
    /// that stays inside the layer it floats on, out from under what is drawn over it and clear of
    /// the others, and keeps it; with no such place it is <see cref="FloatingNumber.Crowded"/> and
    /// takes the place of older numbers, ending them, or waits for one (the answer is then false:
    /// the space shows it when it has a place).
    /// </summary>
    public bool Place(FloatingNumber number, RectTransform layer)
    {
        Offered++;
        // A later hit beside one still waiting waits behind it.
        if (Behind(number, waiting.Count))
        {
            Wait(number, number.Born);
            return false;
        }
        if (Try(number, layer)) return true;
        Wait(number, Wake(number));
        return false;
    }

    /// <summary>
    /// Gives the waiting numbers whose neighbourhood has changed a place, oldest first, and shows
    /// each that finds one, before the frame is drawn; once a frame, however many ask.
    /// </summary>
    public void Retry(double now, long frame)
    {
        if (frame == retriedFrame || waiting.Count == 0) return;
        retriedFrame = frame;
        for (var i = 0; i < waiting.Count; i++)
        {
            var (number, wake) = waiting[i];
            // Put away or gone with its display while it waited.
            if (!number.Waiting || !number.Copy.IsAlive)
            {
                waiting.RemoveAt(i--);
                continue;
            }
            if (now < wake || Behind(number, i)) continue;
            number.Delay(now);
            if (!Try(number, number.Layer))
            {
                waiting[i] = (number, Wake(number));
                continue;
            }
            waiting.RemoveAt(i--);
            number.Waiting = false;
            number.Show();
        }
    }

    private bool Try(FloatingNumber number, RectTransform layer)
    {
        Forget(number);
        number.Offset = Vector2.Zero;
        var swept = number.Swept;
        var screen = layer.Rect;
        // The places that keep it inside the layer, in cells from its own.
        var left = Math.Max(-Cells, (int)MathF.Ceiling((screen.X - swept.X) / Cell));
        var right = Math.Min(Cells, (int)MathF.Floor((screen.XMax - swept.XMax) / Cell));
        var bottom = Math.Max(-Cells, (int)MathF.Ceiling((screen.Y - swept.Y) / Cell));
        var top = Math.Min(Cells, (int)MathF.Floor((screen.YMax - swept.YMax) / Cell));
        if (left > right || bottom > top)
        {
            // Bigger than the screen: nowhere is better than its own place.
            number.Crowded = true;
            floating.Add(number);
            return true;
        }
        Mark(number, swept, layer);
        if (Free(NearOrder, left, right, bottom, top) is { } near) return Keep(number, near);
        if ((Far + 1) * FarEvery <= Offered && Free(FarOrder, left, right, bottom, top) is { } far)
        {
            Far++;
            return Keep(number, far);
        }
        number.Crowded = true;
        var (offset, least) = Least(left, right, bottom, top);
        if (least >= Young && least < Hidden) return false;
        // Under the battle screen everywhere near, it shows where it meets the least all the same.
        number.Offset = offset;
        if (least < Young) EndUnder(number);
        floating.Add(number);
        return true;
    }

    private void Wait(FloatingNumber number, double wake)
    {
        number.Crowded = true;
        number.Waiting = true;
        waiting.Add((number, wake));
    }

    /// <summary>One of the first <paramref name="count"/> waiting numbers is near enough to want the same places.</summary>
    private bool Behind(FloatingNumber number, int count)
    {
        var own = number.Swept;
        var near = new Rect(own.X - 2 * Reach, own.Y - 2 * Reach, own.Width + 4 * Reach, own.Height + 4 * Reach);
        for (var i = 0; i < count; i++)
        {
            var (other, _) = waiting[i];
            if (other != number && other.Waiting && other.Copy.IsAlive && other.Swept.Overlaps(near)) return true;
        }
        return false;
    }

    /// <summary>The game time at which the first number in its way may be ended or is gone.</summary>
    private double Wake(FloatingNumber number)
    {
        var near = Reachable(number.Swept);
        var wake = double.MaxValue;
        foreach (var other in floating)
        {
            if (!Apart(other.Swept, other.WidestDigit).Overlaps(near)) continue;
            var readable = other.Born + ShownFor(number);
            wake = Math.Min(wake, readable > number.Born ? readable : other.Dies);
        }
        // Nothing in its way is left: what is drawn over it may have moved.
        return wake == double.MaxValue ? number.Born : wake;
    }

    /// <summary>Ends the life of every number the placed one would meet: all of them shown long enough to be read.</summary>
    private void EndUnder(FloatingNumber number)
    {
        var now = number.Born;
        for (var i = floating.Count - 1; i >= 0; i--)
        {
            var other = floating[i];
            if (Meets(number, other))
            {
                other.Cut(now);
                floating.RemoveAt(i);
            }
        }
    }

    private static bool Meets(FloatingNumber number, FloatingNumber other)
    {
        if (!Apart(other.Swept, other.WidestDigit).Overlaps(number.Swept)) return false;
        for (var k = 0; k < number.Samples; k++)
        {
            var t = number.Born + k * Step;
            if (t > other.Dies) break;
            if (Apart(other, t, number, k).Overlaps(number.Sample(k))) return true;
        }
        return false;
    }

    private bool Keep(FloatingNumber number, Vector2 offset)
    {
        number.Offset = offset;
        floating.Add(number);
        return true;
    }

    /// <summary>The first place of the order inside the bounds that nothing rules out.</summary>
    private Vector2? Free(int[] order, int left, int right, int bottom, int top)
    {
        foreach (var cell in order)
        {
            int x = cell % Row - Cells, y = cell / Row - Cells;
            if (x >= left && x <= right && y >= bottom && y <= top && taken[cell] == 0) return new Vector2(x * Cell, y * Cell);
        }
        return null;
    }

    /// <summary>The near place inside the bounds that the least rules out, and how much; of equals the nearest, its own first.</summary>
    private (Vector2 Offset, long Weight) Least(int left, int right, int bottom, int top)
    {
        var best = Vector2.Zero;
        var least = long.MaxValue;
        foreach (var cell in NearOrder)
        {
            int x = cell % Row - Cells, y = cell / Row - Cells;
            if (x < left || x > right || y < bottom || y > top || taken[cell] >= least) continue;
            least = taken[cell];
            best = new Vector2(x * Cell, y * Cell);
        }
        return (best, least);
    }

    /// <summary>Lets go of the numbers gone by the time this one shows, and of this one's last life if its copy is kept for another.</summary>
    private void Forget(FloatingNumber number)
    {
        var kept = 0;
        var now = number.Born;
        for (var i = 0; i < floating.Count; i++)
        {
            var f = floating[i];
            if (f != number && f.Copy.IsAlive && f.Copy.ActiveSelf && f.Dies >= now) floating[kept++] = f;
        }
        floating.RemoveRange(kept, floating.Count - kept);
    }

    /// <summary>Counts, for each place, what it would meet there.</summary>
    private void Mark(FloatingNumber number, Rect swept, RectTransform layer)
    {
        Array.Clear(taken);
        var marked = false;
        var near = Reachable(swept);
        Over(layer);
        foreach (var r in over)
        {
            if (r.Overlaps(near)) marked |= Rule(r, swept, Hidden);
        }
        // A number may cross a bar in a crowd, for as few of its frames as it can.
        foreach (var r in bars)
        {
            if (!r.Overlaps(near)) continue;
            for (var k = 0; k < number.Samples; k++) marked |= Rule(r, number.Sample(k), OnBar);
        }
        foreach (var other in floating)
        {
            if (!Apart(other.Swept, other.WidestDigit).Overlaps(near)) continue;
            var weight = number.Born - other.Born < ShownFor(number) ? Young : 1;
            // Both are drawn only while both live: look at each frame of the new one's till then.
            for (var k = 0; k < number.Samples; k++)
            {
                var t = number.Born + k * Step;
                if (t > other.Dies) break;
                marked |= Rule(Apart(other, t, number, k), number.Sample(k), weight);
            }
        }
        if (!marked) return;
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var i = y * Row + x;
                var sum = taken[i];
                if (x > 0) sum += taken[i - 1];
                if (y > 0) sum += taken[i - Row];
                if (x > 0 && y > 0) sum -= taken[i - Row - 1];
                taken[i] = sum;
            }
        }
    }

    /// <summary>
    /// Weighs every place where <paramref name="box"/> moved there would overlap <paramref name="what"/>:
    /// the open span of offsets from one's far edge against the other's near one, across and up.
    /// </summary>
    private bool Rule(Rect what, Rect box, long weight)
    {
        var x0 = Math.Max(-Cells, (int)MathF.Floor((what.X - box.XMax) / Cell) + 1);
        var x1 = Math.Min(Cells, (int)MathF.Ceiling((what.XMax - box.X) / Cell) - 1);
        var y0 = Math.Max(-Cells, (int)MathF.Floor((what.Y - box.YMax) / Cell) + 1);
        var y1 = Math.Min(Cells, (int)MathF.Ceiling((what.YMax - box.Y) / Cell) - 1);
        if (x0 > x1 || y0 > y1) return false;
        x0 += Cells;
        x1 += Cells + 1;
        y0 += Cells;
        y1 += Cells + 1;
        taken[y0 * Row + x0] += weight;
        taken[y0 * Row + x1] -= weight;
        taken[y1 * Row + x0] -= weight;
        taken[y1 * Row + x1] += weight;
        return true;
    }

    /// <summary>What is drawn over the numbers and the health bars, in the layer's space, once a frame.</summary>
    private void Over(RectTransform layer)
    {
        var frame = layer.Node.World.Clock.FrameCount;
        if (frame == overFrame && layer == overLayer) return;
        (overFrame, overLayer) = (frame, layer);
        over.Clear();
        bars.Clear();
        if (keptOff is null) return;
        keptOff(over, bars);
        // The layer's plane is carried flat onto the screen: three points give its way back.
        if (!layer.ScreenToLocal(Vector2.Zero, out var origin) || !layer.ScreenToLocal(Vector2.UnitX, out var across) || !layer.ScreenToLocal(Vector2.UnitY, out var up)) return;
        across -= origin;
        up -= origin;
        ToLayer(over, origin, across, up);
        ToLayer(bars, origin, across, up);
    }

    private static void ToLayer(List<Rect> boxes, Vector2 origin, Vector2 across, Vector2 up)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            var r = boxes[i];
            var a = origin + r.X * across + r.Y * up;
            var b = origin + r.XMax * across + r.YMax * up;
            boxes[i] = Grown(Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
        }
    }

    /// <summary>How long the numbers in its way must have been shown before it may end them.</summary>
    private static float ShownFor(FloatingNumber number) => number.Born - number.Hit >= Patience ? Brief : Readable;

    private static Rect Reachable(Rect swept) => new(swept.X - Reach, swept.Y - Reach, swept.Width + 2 * Reach, swept.Height + 2 * Reach);

    /// <summary>Where the other number at that game time keeps the number at its <paramref name="k"/>-th look out of: a digit of the smaller across.</summary>
    private static Rect Apart(FloatingNumber other, double time, FloatingNumber number, int k) =>
        Apart(other.Around(time), MathF.Min(other.DigitAround(time), number.Digit(k)));

    private static Rect Apart(Rect r, float across) => new(r.X - across, r.Y - Gap, r.Width + 2 * across, r.Height + 2 * Gap);

    private static Rect Grown(Rect r) => new(r.X - Gap, r.Y - Gap, r.Width + 2 * Gap, r.Height + 2 * Gap);

    /// <summary>Every place further than <paramref name="from"/> and within <paramref name="to"/>, nearest first; going down, over the bar and the body, counts double.</summary>
    private static int[] MakeOrder(float from, float to)
    {
        var cells = new List<int>();
        var keys = new List<double>();
        for (var y = -Cells; y <= Cells; y++)
        {
            for (var x = -Cells; x <= Cells; x++)
            {
                float dx = x * Cell, dy = y * Cell;
                var length = dx * dx + dy * dy;
                if (length > to * to || (from > 0f && length <= from * from)) continue;
                cells.Add((y + Cells) * Row + x + Cells);
                // Of equal distance, higher first, then further left: a stable order, the same every run.
                keys.Add(((double)dx * dx + (dy < 0 ? 4.0 * dy * dy : (double)dy * dy)) * 1e8 - dy * 1e4 + dx);
            }
        }
        var all = cells.ToArray();
        Array.Sort(keys.ToArray(), all);
        return all;
    }
}
