/*
 * Adds a weighted step from the slot's base colour towards the keyed colour onto its current
 * colour, so contributions accumulate.
 */
namespace Engine.Skeletal;

/// <summary>The colour of one slot (red, green, blue, alpha per key). Before the first key the setup colour holds.</summary>
public sealed class SlotColorTimeline : RigTimeline
{
    /// <summary>
    /// Four floats per key: key 2's alpha is at 2 * 4 + 3 = 11.
    /// </summary>
    private readonly float[] values;

    internal SlotColorTimeline(int slot, RigCurves keys, float[] values) : base(keys)
    {
        Slot = slot;
        this.values = values;
    }

    public int Slot { get; }

    /// <summary>
    /// Ignores `playing`, so an entry mixing out still contributes by its weight.
    /// </summary>
    internal override void Apply(RigPose pose, float time, float weight, bool playing)
    {
        if (weight <= 0f) return;
        var slot = pose.SlotAt(Slot);
        var key = Keys.Find(time, out var t);
        Color target;
        if (key < 0)
        {
            target = slot.Data.Color;
        }
        else
        {
            var n = Keys.Count;
            target = new Color(Lerp(values, 4, 0, key, t, n), Lerp(values, 4, 1, key, t, n), Lerp(values, 4, 2, key, t, n), Lerp(values, 4, 3, key, t, n));
        }
        // The step is measured from the base, not the current colour: base 0.2, current 0.5,
        // target 1, weight 0.5 gives 0.9.
        var b = slot.BaseColor;
        var c = slot.Color;
        slot.Color = new Color(
            c.R + weight * (target.R - b.R),
            c.G + weight * (target.G - b.G),
            c.B + weight * (target.B - b.B),
            c.A + weight * (target.A - b.A));
    }
}
