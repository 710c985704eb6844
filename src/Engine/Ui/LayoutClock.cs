namespace Engine.Ui;

/// <summary>
/// Counters that tell cached UI geometry it may be stale: one moves on every rect change, one when
/// a layout controller comes or goes. Shared by every world; a change anywhere only costs a
/// recomputation, never a wrong answer.
/// </summary>
internal static class LayoutClock
{
    private static int rects;
    private static int controllers;

    public static int Rects => Volatile.Read(ref rects);

    public static int Controllers => Volatile.Read(ref controllers);

    public static void RectChanged() => Interlocked.Increment(ref rects);

    public static void ControllersChanged() => Interlocked.Increment(ref controllers);
}
