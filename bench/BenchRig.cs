using System.Globalization;
using System.Text;
using Engine;
using Engine.Skeletal;

namespace Bench;

/// <summary>
/// The benchmarks' figure: 30 bones in a tree four levels deep, 25 slots with a region each, two
/// looping animations that key every bone's rotation (eased) and some positions and scales, with
/// events. <see cref="CrossFader"/> switches between them with a cross-fade once a second.
/// </summary>
internal static class BenchRig
{
    public const int Bones = 30;
    public const int Slots = 25;

    /// <param name="atlas">The atlas whose sprites the slots show (cycling through <paramref name="sprites"/>); none for sized, unresolved regions.</param>
    public static string Json(string? atlas, IReadOnlyList<string> sprites)
    {
        var f = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append("{\"format\":1,");
        if (atlas is not null) s.Append("\"atlas\":\"").Append(atlas).Append("\",");
        s.Append("\"bones\":[{\"name\":\"b0\"}");
        for (var i = 1; i < Bones; i++)
            s.Append(f, $",{{\"name\":\"b{i}\",\"parent\":\"b{(i - 1) / 2}\",\"x\":{12 + i % 5},\"y\":{(i % 3) - 1},\"rotation\":{(i % 2 == 0 ? 30 : -30) + i},\"length\":20}}");
        s.Append("],\"slots\":[");
        for (var i = 0; i < Slots; i++) s.Append(f, $"{(i > 0 ? "," : "")}{{\"name\":\"s{i}\",\"bone\":\"b{i + Bones - Slots}\",\"attachment\":\"a{i}\"}}");
        s.Append("],\"skins\":[{\"name\":\"default\",\"attachments\":{");
        for (var i = 0; i < Slots; i++)
            s.Append(f, $"{(i > 0 ? "," : "")}\"s{i}\":{{\"a{i}\":{{\"sprite\":\"{sprites[i % sprites.Count]}\",\"x\":8,\"rotation\":{i * 7 % 90},\"size\":[{18 + i % 4 * 6},{14 + i % 3 * 8}]}}}}");
        s.Append("}}],\"events\":[{\"name\":\"Step\"}],\"animations\":[");
        Animation(s, "Walk", 1.0f, 12f);
        s.Append(',');
        Animation(s, "Run", 0.8f, 20f);
        s.Append("]}");
        return s.ToString();
    }

    private static void Animation(StringBuilder s, string name, float duration, float swing)
    {
        var f = CultureInfo.InvariantCulture;
        s.Append(f, $"{{\"name\":\"{name}\",\"duration\":{duration},\"bones\":{{");
        for (var i = 0; i < Bones; i++)
        {
            s.Append(f, $"{(i > 0 ? "," : "")}\"b{i}\":{{\"rotate\":[");
            for (var k = 0; k <= 4; k++)
            {
                var t = duration * k / 4f;
                var v = k == 4 ? 0f : MathF.Sin(k * MathF.PI / 2f + i) * swing;
                s.Append(f, $"{(k > 0 ? "," : "")}[{t},{v:0.##},[0.3,0,0.7,1]]");
            }
            s.Append(']');
            if (i % 5 == 0) s.Append(f, $",\"translate\":[[0,0,0],[{duration / 2},{i % 3},2],[{duration},0,0]]");
            if (i % 7 == 3) s.Append(f, $",\"scale\":[[0,1,1],[{duration / 2},1.1,0.95],[{duration},1,1]]");
            s.Append('}');
        }
        s.Append(f, $"}},\"events\":[{{\"time\":0,\"name\":\"Step\"}},{{\"time\":{duration / 2},\"name\":\"Step\"}}]}}");
    }
}

/// <summary>Plays the figure's two animations in turn, cross-fading for a quarter second once a second of game time.</summary>
internal sealed class CrossFader : Component
{
    public float offset;
    public int events;

    private float clock;
    private bool running;

    protected internal override void Start()
    {
        var state = GetComponent<RigAnimator>()!.State!;
        state.SetAnimation(0, "Walk", true)!.TrackTime = offset;
        state.Event += (_, _) => events++;
        clock = offset;
    }

    protected internal override void Update()
    {
        clock += World.Clock.DeltaTime;
        if (clock < 1f) return;
        clock -= 1f;
        running = !running;
        var entry = GetComponent<RigAnimator>()!.State!.SetAnimation(0, running ? "Run" : "Walk", true);
        if (entry is not null) entry.MixDuration = 0.25f;
    }
}
