using System.Globalization;
using System.Text;
using Engine;
using Engine.Skeletal;

namespace Game.Tests.Combat;

/// <summary>
/// Small rigs for the battle's tests: one bone, and animations with lengths and "Hit" events.
/// A clip is written "Name length" with blows "@time:Hit:ratio".
/// </summary>
public static class TestRigs
{
    public static string Json(IEnumerable<string> clips)
    {
        var text = new StringBuilder();
        text.Append("""{ "format": 1, "bones": [ { "name": "root" } ], "events": [ { "name": "Hit", "string": "Hit", "float": 1 } ], "animations": [""");
        var first = true;
        foreach (var clip in clips)
        {
            var parts = clip.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            text.Append(first ? " " : ", ");
            first = false;
            text.Append(CultureInfo.InvariantCulture, $$"""{ "name": "{{parts[0]}}", "duration": {{parts[1]}}""");
            var blows = parts.Skip(2).Select(p => p.TrimStart('@').Split(':')).ToList();
            if (blows.Count > 0)
                text.Append(", \"events\": [ ").Append(string.Join(", ", blows.Select(b => $$"""{ "time": {{b[0]}}, "name": "Hit", "float": {{b[2]}} }"""))).Append(" ]");
            text.Append(" }");
        }
        text.Append(" ] }");
        return text.ToString();
    }

    /// <summary>A rig made in code: the animator with the clips, a 0.8 wide "Body" collider and the places.</summary>
    public static Node Make(World world, string name, params string[] clips)
    {
        var node = new Node(name, world);
        var animator = node.AddComponent<RigAnimator>();
        animator.rig = RigReader.Read($"Test/{name}.rig", Json(clips));
        animator.Build();
        var body = new Node(SpineBodyObject.Body, node);
        body.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.8f, 0f);
        body.AddComponent<Engine.Physics.BoxCollider>().size = new System.Numerics.Vector3(0.8f, 1.6f, 0.4f);
        new Node("HUD", node).Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.9f, 0f);
        new Node("Muzzle", node).Transform.LocalPosition = new System.Numerics.Vector3(0.5f, 1f, 0f);
        return node;
    }
}
