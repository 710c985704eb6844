/*
 * Checks what AnimationCurve.Evaluate returns between keys, outside them and under each
 * interpolation. Each test builds its own curve, and the expected values can be worked out by hand
 * from its keys.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    // Hermite segments between (0, 0) and (1, 1) with the given leaving and arriving slopes.
    [Theory]
    [InlineData(0f, 0f, 0.25f, 0.15625f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(1f, 1f, 0.25f, 0.25f)]   // slopes of a straight line make a straight line
    [InlineData(2f, 2f, 0.25f, 0.34375f)]
    [InlineData(2f, 2f, 0.75f, 0.65625f)]
    [InlineData(0f, 3f, 0.5f, 0.125f)]
    public void A_curve_evaluates_between_its_keys_by_their_tangents(float outTangent, float inTangent, float at, float expected)
    {
        // The arguments are time, value, arriving slope and leaving slope. With slopes 0 and 3 at
        // 0.5, the end value gives 0.5 and the arriving slope 3 × -0.125, so the result is 0.125.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, outTangent), new Keyframe(1, 1, inTangent, 0));
        Assert.Equal(expected, curve.Evaluate(at), 5);
        Assert.Equal(0f, curve.Evaluate(0f), 5);
        Assert.Equal(1f, curve.Evaluate(1f), 5);
    }

    [Theory]
    [InlineData(WrapMode.Clamp, -1f, 0f)]
    [InlineData(WrapMode.Clamp, 3f, 10f)]
    [InlineData(WrapMode.Loop, 3f, 5f)]
    [InlineData(WrapMode.Loop, -1f, 5f)]
    [InlineData(WrapMode.Loop, 4.5f, 2.5f)]
    [InlineData(WrapMode.PingPong, 3f, 5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 7.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 2.5f)]
    public void Outside_its_keys_a_curve_clamps_loops_or_ping_pongs(WrapMode wrap, float at, float expected)
    {
        // The line rises 5 per second for 2 seconds. At 2.5, PingPong runs back to 1.5 and gives
        // 7.5; at -1, Loop lands on 1 and gives 5.
        var curve = AnimationCurve.Linear(0, 0, 2, 10);
        curve.preWrapMode = wrap;
        curve.postWrapMode = wrap;
        Assert.Equal(expected, curve.Evaluate(at), 4);
    }

    [Fact]
    public void Interpolation_can_ignore_the_tangents_or_hold_each_key_and_keys_may_come_unsorted()
    {
        var curve = new AnimationCurve { interpolation = CurveInterpolation.Linear };
        // The slopes of 9 would bend the curve if Linear used them; halfway from 1 to 4 must be
        // exactly 2.5.
        curve.keys.Add(new Keyframe(2, 4, 9, 9));
        curve.keys.Add(new Keyframe(0, 0, 9, 9));
        curve.keys.Add(new Keyframe(1, 1, 9, 9));
        Assert.Equal(2.5f, curve.Evaluate(1.5f), 5);
        curve.interpolation = CurveInterpolation.Constant;
        Assert.Equal(1f, curve.Evaluate(1.99f), 5);
        Assert.Equal(4f, curve.Evaluate(2f), 5);
        curve.interpolation = CurveInterpolation.Smooth;
        // This key was added third; index 1 finds it because the list is in time order by now.
        curve.keys[1].outTangent = float.PositiveInfinity; // a step out of the key at 1
        Assert.Equal(1f, curve.Evaluate(1.5f), 5);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(3f, AnimationCurve.Constant(0, 1, 3).Evaluate(0.4f));
    }
}
