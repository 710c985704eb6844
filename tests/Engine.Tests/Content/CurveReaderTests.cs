/*
 * Checks how curve JSON becomes an AnimationCurve, once through a store and otherwise by handing
 * text straight to the reader. Good curves are judged by the values they evaluate to, broken ones
 * by the message of the exception.
 */
using Engine.Animation;
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class CurveReaderTests
{
    [Fact]
    public void A_curve_file_loads_by_path_and_evaluates_between_its_keys()
    {
        using var folder = new ContentFolder(("Curve/Pulse.curve", """
            { "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 2, "inTangent": 0, "outTangent": 0 } ],
              "postWrapMode": "PingPong", "interpolation": "Linear" }
            """));

        var curve = folder.Store.Load<AnimationCurve>("Curve/Pulse.curve")!;

        Assert.Same(curve, folder.Store.Load<AnimationCurve>("Curve/Pulse"));
        Assert.Equal(1f, curve.Evaluate(0.5f), 4);
        // PingPong turns back at the last key: 1.25 is read as 0.75, and the line from 0 to 2
        // gives 1.5 there.
        Assert.Equal(1.5f, curve.Evaluate(1.25f), 4); // on the way back
        // The file names no preWrapMode, so this is the default.
        Assert.Equal(WrapMode.Clamp, curve.preWrapMode);
    }

    [Fact]
    public void A_key_with_an_infinite_tangent_holds_its_value_until_the_next_key()
    {
        // JSON has no literal for infinity, so the tangent is written as a string. The value stays
        // 1 at time 0.9 and jumps to 5 exactly at time 1.
        var curve = CurveReader.Read("Step.curve", """
            { "keys": [ { "time": 0, "value": 1, "outTangent": "Infinity" }, { "time": 1, "value": 5 } ] }
            """);

        Assert.Equal(1f, curve.Evaluate(0.9f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData("""{ "keys": [] }""", "at least one key")]
    [InlineData("""{ "keys": [ { "value": 1 } ] }""", "keys[0] has no \"time\"")]
    [InlineData("""{ "keys": [ { "time": 1, "value": 0 }, { "time": 0, "value": 1 } ] }""", "keys[1] comes before keys[0]")]
    [InlineData("""{ "keys": [ { "time": 0, "value": 0, "weight": 1 } ] }""", "unknown key \"weight\"")]
    [InlineData("""{ "keys": [ { "time": 0, "value": 0 } ], "postWrapMode": "1" }""", "'1' is not one of Clamp, Loop, PingPong")]
    [InlineData("""{ "keys": [ { "time": 0, "value": "high" } ] }""", "\"value\" must be a number")]
    public void A_broken_curve_file_fails_naming_the_file_and_the_fault(string json, string fault)
    {
        // The reader is given the text itself; the path serves to name the file in the message.
        var error = Assert.Throws<InvalidDataException>(() => CurveReader.Read("Curve/Bad.curve", json));
        Assert.StartsWith("Curve/Bad.curve:", error.Message);
        Assert.Contains(fault, error.Message);
    }
}
