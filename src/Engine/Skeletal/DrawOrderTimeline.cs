namespace Engine.Skeletal;

/// <summary>
/// The order slots draw in, back to front, as slot indices per key. Only the playing entry
/// applies it; before the first key the order of the tracks below (the setup order) holds.
/// </summary>
public sealed class DrawOrderTimeline : RigTimeline
{
    private readonly int[][] orders;

    internal DrawOrderTimeline(RigCurves keys, int[][] orders) : base(keys)
    {
        this.orders = orders;
    }

    public IReadOnlyList<int[]> Orders => orders;

    internal override void Apply(RigPose pose, float time, float weight, bool playing)
    {
        if (!playing) return;
        var key = Keys.Find(time, out _);
        if (key < 0) return;
        pose.SetDrawOrder(orders[key]);
    }
}
