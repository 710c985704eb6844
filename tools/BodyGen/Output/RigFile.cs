using System.Globalization;
using System.Text;
using BodyGen.Rig;

namespace BodyGen.Output;

/// <summary>
/// Writes a skeleton in the rig file format: art pixels at 100 per world unit, y up, degrees
/// anticlockwise; one bone, slot, attachment or timeline per line so that a change reads as a
/// small diff.
/// </summary>
internal static class RigFile
{
    public const int PixelsPerUnit = 100;

    // The ease of a span written with EaseTo: slow out of one key and into the next.
    private const string Ease = "[0.42, 0, 0.58, 1]";

    public static string Write(Skeleton skeleton, string atlasPath)
    {
        var t = new StringBuilder();
        t.Append("{\n  \"format\": 1,\n  \"pixelsPerUnit\": 100,\n");
        t.Append(CultureInfo.InvariantCulture, $"  \"atlas\": \"{atlasPath}\",\n  \"bones\": [\n");
        t.AppendJoin(",\n", skeleton.Bones.Select(b =>
            $"    {{ \"name\": \"{b.Name}\"" + (b.Parent is null ? "" : $", \"parent\": \"{b.Parent}\"") + Num("x", b.X * PixelsPerUnit) + Num("y", b.Y * PixelsPerUnit)
            + Num("rotation", b.Rotation) + " }"));
        t.Append("\n  ],\n  \"slots\": [\n");
        t.AppendJoin(",\n", skeleton.Slots.Select(s => $"    {{ \"name\": \"{s.Name}\", \"bone\": \"{s.Bone}\", \"attachment\": \"{s.Name}\" }}"));
        t.Append("\n  ],\n  \"skins\": [ { \"name\": \"default\", \"attachments\": {\n");
        t.AppendJoin(",\n", skeleton.Slots.Select(s =>
            $"    \"{s.Name}\": {{ \"{s.Name}\": {{ \"sprite\": \"{s.Image}\"" + Num("x", s.X * PixelsPerUnit) + Num("y", s.Y * PixelsPerUnit) + Num("rotation", s.Rotation)
            + $", \"size\": [{F(s.Width * PixelsPerUnit)}, {F(s.Height * PixelsPerUnit)}] }} }}"));
        t.Append("\n  } } ],\n");
        var events = skeleton.Clips.SelectMany(c => c.Events).Select(e => e.Name).Distinct(StringComparer.Ordinal).ToList();
        t.Append("  \"events\": [");
        t.AppendJoin(", ", events.Select(e => $"{{ \"name\": \"{e}\", \"string\": \"{e}\", \"float\": 1 }}"));
        t.Append("],\n  \"animations\": [\n");
        t.AppendJoin(",\n", skeleton.Clips.Select(Animation));
        t.Append("\n  ]\n}\n");
        return t.ToString();
    }

    private static string Animation(Clip clip)
    {
        var t = new StringBuilder();
        t.Append(CultureInfo.InvariantCulture, $"    {{ \"name\": \"{clip.Name}\", \"duration\": {F(clip.Length)},\n      \"bones\": {{\n");
        var bones = clip.Turns.Keys.Union(clip.Shifts.Keys).OrderBy(b => Array.IndexOf(RigBuilder.BoneNames, b)).ToList();
        t.AppendJoin(",\n", bones.Select(bone =>
        {
            var parts = new List<string>();
            if (clip.Turns.TryGetValue(bone, out var turns)) parts.Add("\"rotate\": [" + string.Join(", ", turns.Select(k => $"[{F(k.Time)}, {F(k.A)}{Curve(k)}]")) + "]");
            if (clip.Shifts.TryGetValue(bone, out var shifts))
                parts.Add("\"translate\": [" + string.Join(", ", shifts.Select(k => $"[{F(k.Time)}, {F(k.A * PixelsPerUnit)}, {F(k.B * PixelsPerUnit)}{Curve(k)}]")) + "]");
            return $"        \"{bone}\": {{ {string.Join(", ", parts)} }}";
        }));
        t.Append("\n      }");
        if (clip.Events.Count > 0)
        {
            t.Append(",\n      \"events\": [ ");
            t.AppendJoin(", ", clip.Events.Select(e => $"{{ \"time\": {F(e.Time)}, \"name\": \"{e.Name}\", \"float\": {F(e.Value)} }}"));
            t.Append(" ]");
        }
        t.Append(" }");
        return t.ToString();
    }

    private static string Curve(Key k) => k.Eased ? ", " + Ease : string.Empty;

    private static string Num(string key, double value) => Math.Abs(value) < 0.05 ? string.Empty : $", \"{key}\": {F(value)}";

    /// <summary>Rounded to a tenth (a tenth of a pixel, a tenth of a degree) or to the millisecond for times below 10.</summary>
    private static string F(double v)
    {
        var r = Math.Round(v, Math.Abs(v) < 10 ? 3 : 1);
        if (r == 0) r = 0;
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
