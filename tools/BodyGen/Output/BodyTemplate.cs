using System.Globalization;
using BodyGen.Rig;
using BodyGen.Roster;

namespace BodyGen.Output;

/// <summary>
/// Writes a character's body template: the animation component with its rig, standing in Idle,
/// and its renderer; the "Body" box the battle touches and measures; the "HUD" point above the
/// head; and the places that follow bones. The "Body" child is also the Body place. It stays
/// fixed at the figure's middle rather than riding the chest, because the battle's reach and
/// contact tests read its position, and a box that swung with every blow would make them
/// flicker.
/// </summary>
internal static class BodyTemplate
{
    /// <summary>The places skill events and status effects name, with the bones they follow.</summary>
    public static readonly (string Place, string Bone)[] Followers =
        { ("Head", "crown"), ("Ground", "root"), ("HandFront", "handF"), ("Muzzle", "muzzle") };

    public const string BodyChild = "Body", HudChild = "HUD";

    public static string Write(Character character, Figure figure, string rigPath)
    {
        var name = Path.GetFileNameWithoutExtension(character.BodyPath);
        var lines = new List<string>
        {
            "{",
            $"  \"name\": \"{name}\",",
            "  \"components\": [",
            $"    {{ \"$type\": \"Engine.Skeletal.RigAnimator\", \"rig\": \"{rigPath}\", \"animation\": \"Idle\", \"loop\": true }},",
            "    { \"$type\": \"Engine.Skeletal.RigRenderer\" }",
            "  ],",
            "  \"children\": [",
            $"    {{ \"name\": \"{BodyChild}\", \"position\": [0, {F(figure.Height / 2)}], \"components\": [ {{ \"$type\": \"Engine.Physics.BoxCollider\", \"size\": [{F(figure.Width)}, {F(figure.Height)}, 0.2] }} ] }},",
            $"    {{ \"name\": \"{HudChild}\", \"position\": [0, {F(figure.Height + 0.22)}] }},",
        };
        for (var i = 0; i < Followers.Length; i++)
        {
            var (place, bone) = Followers[i];
            lines.Add($"    {{ \"name\": \"{place}\", \"components\": [ {{ \"$type\": \"Engine.Skeletal.BoneFollower\", \"bone\": \"{bone}\" }} ] }}" + (i < Followers.Length - 1 ? "," : ""));
        }
        lines.Add("  ]");
        lines.Add("}");
        return string.Join("\n", lines) + "\n";
    }

    private static string F(double v) => Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
