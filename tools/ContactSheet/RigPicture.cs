using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Content;
using Engine.Skeletal;

namespace ContactSheet;

/// <summary>
/// Poses a body's rig with the engine's own animation state and writes the pose as one SVG
/// picture: each slot's part drawing placed on the region its attachment covers, in the pose's
/// draw order, so the sheet shows what the game draws.
/// </summary>
internal sealed partial class RigPicture
{
    private readonly RigData rig;
    private readonly Dictionary<string, (string Body, double Left, double Top, double Width, double Height)> parts = new();

    public RigPicture(string contentFolder, string rigPath)
    {
        rig = RigReader.Read(rigPath, File.ReadAllText(Path.Combine(contentFolder, rigPath)));
        var atlasPath = rig.Atlas ?? throw new InvalidOperationException($"{rigPath} names no atlas.");
        var atlas = SpriteAtlasReader.Read(atlasPath, File.ReadAllText(Path.Combine(contentFolder, atlasPath)));
        foreach (var entry in atlas.Entries)
        {
            var svg = File.ReadAllText(Path.Combine(contentFolder, entry.SvgPath));
            var box = ViewBox().Match(svg).Groups[1].Value.Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            var start = svg.IndexOf('>', svg.IndexOf("<svg", StringComparison.Ordinal)) + 1;
            var body = svg[start..svg.LastIndexOf("</svg>", StringComparison.Ordinal)];
            parts[entry.Name] = (body, box[0], box[1], box[2], box[3]);
        }
    }

    public RigData Rig => rig;

    /// <summary>The SVG shapes of the pose at a time of an animation (none: the setup pose), in centi-units, y down.</summary>
    public string Pose(string? animation, double time)
    {
        var pose = new RigPose(rig);
        var state = new RigState(rig);
        if (animation is not null)
        {
            var entry = state.SetAnimation(0, animation, false) ?? throw new InvalidOperationException($"{rig.Path} has no animation '{animation}'.");
            entry.TrackTime = (float)time;
        }
        state.Apply(pose);
        var text = new StringBuilder();
        var n = 0;
        foreach (var slot in pose.DrawOrder)
        {
            if (slot.Attachment is not RegionAttachment region || !parts.TryGetValue(region.SpriteName, out var part)) continue;
            var c = region.Corners;
            // Drawing units to bone space: the picture's box onto the region's corners (bottom-left, bottom-right, top-left).
            var (blx, bly, brx, bry, tlx, tly) = (c[0], c[1], c[2], c[3], c[6], c[7]);
            var ux = (brx - blx) / part.Width; var uy = (bry - bly) / part.Width;
            var vx = -(tlx - blx) / part.Height; var vy = -(tly - bly) / part.Height;
            var ox = blx + (-part.Left) * ux + (part.Top + part.Height) * -vx;
            var oy = bly + (-part.Left) * uy + (part.Top + part.Height) * -vy;
            var b = slot.Bone;
            double X(double x, double y) => b.A * x + b.B * y;
            double Y(double x, double y) => b.C * x + b.D * y;
            var m = (a: X(ux, uy) * 100, bb: -Y(ux, uy) * 100, c: X(vx, vy) * 100, d: -Y(vx, vy) * 100,
                e: (X(ox, oy) + b.WorldX) * 100, f: -(Y(ox, oy) + b.WorldY) * 100);
            var prefix = "s" + (n++).ToString(CultureInfo.InvariantCulture);
            text.Append(CultureInfo.InvariantCulture, $"<g transform=\"matrix({m.a:0.####} {m.bb:0.####} {m.c:0.####} {m.d:0.####} {m.e:0.##} {m.f:0.##})\">");
            text.Append(part.Body.Replace("id=\"p", $"id=\"{prefix}").Replace("url(#p", $"url(#{prefix}"));
            text.Append("</g>\n");
        }
        return text.ToString();
    }

    [GeneratedRegex("viewBox=\"([^\"]+)\"")]
    private static partial Regex ViewBox();
}
