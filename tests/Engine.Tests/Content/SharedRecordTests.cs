/*
 * Checks which parts of a prefab its copies have in common. Two instances and a clone are made
 * from one file at different times; their clips and cue records must be the same objects, while
 * their lists and playing times must be separate.
 */
using Engine.Animation;

namespace Engine.Tests.Content;

public sealed class SharedRecordTests
{
    private const string Spark = """
        {
          "name": "Spark",
          "components": [
            { "$type": "Engine.Tests.Content.TestCueHolder", "cue": { "label": "pop", "times": [0.5, 1] }, "more": [ { "label": "a" }, { "label": "b" } ] },
            { "$type": "Engine.Animation.ClipPlayer", "playAutomatically": true, "clips": [
              { "name": "Grow", "curves": [ { "path": "Glow", "property": "ScaleX", "curve": { "interpolation": "Linear", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 3 } ] } } ] }
            ] }
          ],
          "children": [ { "name": "Glow" } ]
        }
        """;

    [Fact]
    public void Copies_and_their_clones_share_the_clips_and_marked_records_but_keep_their_own_lists_and_play_on_their_own()
    {
        using var folder = new ContentFolder(("Fx/Spark.prefab", Spark));
        var first = folder.Store.Instantiate("Fx/Spark.prefab")!;
        // Half a second passes before the second copy is made, so the two players are at different
        // times from here on.
        folder.Host.StepSeconds(0.5f);
        var second = folder.Store.Instantiate("Fx/Spark.prefab")!;
        var clone = first.Clone();

        var players = new[] { first, second, clone }.Select(n => n.GetComponent<ClipPlayer>()!).ToArray();
        var holders = new[] { first, second, clone }.Select(n => n.GetComponent<TestCueHolder>()!).ToArray();
        Assert.All(players, p => Assert.Same(players[0].clips[0], p.clips[0]));
        Assert.NotSame(players[0].clips, players[1].clips);
        Assert.NotSame(players[0].clips, players[2].clips);
        Assert.All(holders, h => Assert.Same(holders[0].cue, h.cue));
        Assert.Equal(new[] { 0.5f, 1f }, holders[1].cue.times);
        Assert.All(holders, h => Assert.Same(holders[0].more[1], h.more[1]));
        // Taking an entry from one copy's list must leave the other's at two, although the records
        // inside are shared.
        holders[1].more.RemoveAt(0);
        Assert.Equal(new[] { "a", "b" }, holders[0].more.Select(c => c.label));

        folder.Host.StepSeconds(0.25f);
        // Each copy samples the shared clip at its own time, onto its own child.
        Assert.InRange(first.Find("Glow")!.Transform.LocalScale.X, 2.4f, 2.6f);
        // Glow's ScaleX runs from 1 to 3 in one second. The first copy has played 0.75 s, giving
        // 2.5, and the second 0.25 s, giving 1.5; the margin of 0.1 allows for frame steps.
        Assert.InRange(second.Find("Glow")!.Transform.LocalScale.X, 1.4f, 1.6f);
    }
}
