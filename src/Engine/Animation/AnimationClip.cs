using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Animation;

/// <summary>
/// A named clip of keyframed properties (position, scale, rotation, colour, alpha, fill, active)
/// of a node and the nodes below it, found by path. Its length is <see cref="length"/>, or the
/// last key's time when that is 0. Copies of a template or a node share their clips: a clip is
/// data, and effects that are copied many times a second would otherwise copy every keyframe.
/// </summary>
[Serializable]
[ShareOnCopy]
public sealed class AnimationClip
{
    public string name = string.Empty;

    /// <summary>Seconds; 0 takes the last key's time.</summary>
    public float length;

    public ClipWrap wrapMode = ClipWrap.Once;
    public List<ClipCurve> curves = new();

    public AnimationClip()
    {
    }

    public AnimationClip(string name, ClipWrap wrapMode, params ClipCurve[] curves)
    {
        this.name = name;
        this.wrapMode = wrapMode;
        this.curves.AddRange(curves);
    }

    public float Length
    {
        get
        {
            if (length > 0f) return length;
            var end = 0f;
            for (var i = 0; i < curves.Count; i++)
            {
                var keys = curves[i].curve.keys;
                if (keys.Count > 0) end = MathF.Max(end, keys[^1].time);
            }
            return end;
        }
    }

    public bool Loops => wrapMode is ClipWrap.Loop or ClipWrap.PingPong;

    /// <summary>The clip's own time for a playing time: clamped, looped or ping-ponged by its wrap mode.</summary>
    public float LocalTime(float time) => LocalTime(time, Length);

    private float LocalTime(float time, float len)
    {
        if (len <= 0f) return 0f;
        switch (wrapMode)
        {
            case ClipWrap.Loop:
                var t = time % len;
                return t < 0 ? t + len : t;
            case ClipWrap.PingPong:
                var cycle = (int)MathF.Floor(time / len);
                var u = time - cycle * len;
                return (cycle & 1) == 0 ? u : len - u;
            default:
                return Math.Clamp(time, 0f, len);
        }
    }

    /// <summary>Sets every animated property below <paramref name="root"/> to its value at <paramref name="time"/>.</summary>
    public void Sample(Node root, float time) => Sample(root, time, null);

    internal void Sample(Node root, float time, ClipTargets? targets) => Sample(root, time, targets, Length);

    /// <param name="length">The clip's <see cref="Length"/>, which a player has just worked out.</param>
    internal void Sample(Node root, float time, ClipTargets? targets, float length)
    {
        var t = LocalTime(time, length);
        for (var i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var node = targets?.Find(root, this, i, c.path) ?? (c.path.Length == 0 ? root : root.Find(c.path));
            if (node is null || !node.IsAlive) continue;
            Apply(node, c.property, c.curve.Evaluate(t));
        }
    }

    private static void Apply(Node node, ClipProperty property, float v)
    {
        var tr = node.Transform;
        switch (property)
        {
            case ClipProperty.PositionX:
            case ClipProperty.PositionY:
            case ClipProperty.PositionZ:
                tr.LocalPosition = With(tr.LocalPosition, property - ClipProperty.PositionX, v);
                break;
            case ClipProperty.AnchoredX:
            case ClipProperty.AnchoredY:
                if (tr is RectTransform rt)
                {
                    var p = rt.AnchoredPosition;
                    rt.AnchoredPosition = property == ClipProperty.AnchoredX ? p with { X = v } : p with { Y = v };
                }
                break;
            case ClipProperty.ScaleX:
            case ClipProperty.ScaleY:
            case ClipProperty.ScaleZ:
                tr.LocalScale = With(tr.LocalScale, property - ClipProperty.ScaleX, v);
                break;
            case ClipProperty.RotationX:
            case ClipProperty.RotationY:
                tr.LocalEulerAngles = With(tr.LocalEulerAngles, property - ClipProperty.RotationX, v);
                break;
            case ClipProperty.RotationZ:
                tr.SetLocalEulerZ(v);
                break;
            case ClipProperty.ColorR:
            case ClipProperty.ColorG:
            case ClipProperty.ColorB:
            case ClipProperty.ColorA:
            case ClipProperty.Alpha:
                SetColorChannel(node, property == ClipProperty.Alpha ? 3 : property - ClipProperty.ColorR, v);
                break;
            case ClipProperty.Fill:
                foreach (var c in node.ComponentList)
                {
                    if (c is Image image) image.fillAmount = v;
                }
                break;
            case ClipProperty.Active:
                node.SetActive(v >= 0.5f);
                break;
        }
    }

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private static Color WithChannel(Color c, int channel, float value) => channel switch
    {
        0 => c with { R = value },
        1 => c with { G = value },
        2 => c with { B = value },
        _ => c with { A = value },
    };

    private static void SetColorChannel(Node node, int channel, float value)
    {
        foreach (var c in node.ComponentList)
        {
            if (c is Graphic g) g.color = WithChannel(g.color, channel, value);
            else if (c is SpriteRenderer s) s.color = WithChannel(s.color, channel, value);
        }
    }
}
