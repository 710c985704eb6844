using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// Tweens its own local pose between two reference transforms, part by part as its flags allow.
/// The reference poses are taken when the tween wakes (so a stop before any play restores the
/// real pose) and again at every forward start from rest, so moved references count.
/// </summary>
public class GuiActionTransform : GuiAction<GuiActionTransform.Unit>
{
    /// <summary>One pose: local position, Euler angles in degrees and scale.</summary>
    public readonly struct Unit : IEquatable<Unit>
    {
        public readonly Vector3 position;
        public readonly Vector3 rotation;
        public readonly Vector3 scale;

        public Unit(Vector3 position, Vector3 rotation, Vector3 scale)
        {
            this.position = position;
            this.rotation = rotation;
            this.scale = scale;
        }

        public static Unit Ones => new(Vector3.One, Vector3.One, Vector3.One);

        public static Unit Of(Transform transform) => new(transform.LocalPosition, transform.LocalEulerAngles, transform.LocalScale);

        public void ApplyTo(Transform transform, bool position, bool rotation, bool scale)
        {
            if (position) transform.LocalPosition = this.position;
            if (rotation) transform.LocalEulerAngles = this.rotation;
            if (scale) transform.LocalScale = this.scale;
        }

        public bool Equals(Unit other) => position == other.position && rotation == other.rotation && scale == other.scale;

        public override bool Equals(object? obj) => obj is Unit other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(position, rotation, scale);

        public static bool operator ==(Unit left, Unit right) => left.Equals(right);

        public static bool operator !=(Unit left, Unit right) => !left.Equals(right);
    }

    /// <summary>The start pose's transform; none is the tween's own.</summary>
    public Transform? from;

    public Transform? to;

    public bool position = true;
    public bool rotation = true;
    public bool scale = true;

    private Unit originFrom = Unit.Ones;
    private Unit originTo = Unit.Ones;

    public Unit OriginFrom => originFrom;

    public Unit OriginTo => originTo;

    protected override Unit From => originFrom;

    protected override Unit To => originTo;

    protected override Unit Current => Unit.Of(Transform);

    protected override void Awake() => Capture();

    // Through the node: an object under a canvas may have its transform swapped for a rect transform.
    protected override void Capture()
    {
        originFrom = Unit.Of((from?.Node ?? Node).Transform);
        originTo = Unit.Of((to?.Node ?? Node).Transform);
    }

    protected override void Apply(Unit value) => value.ApplyTo(Transform, position, rotation, scale);

    protected override Unit Lerp(Unit a, Unit b, float k)
    {
        var turn = Quaternion.Normalize(Quaternion.Lerp(Transform.FromEuler(a.rotation), Transform.FromEuler(b.rotation), k));
        return new Unit(Vector3.Lerp(a.position, b.position, k), Transform.ToEuler(turn), Vector3.Lerp(a.scale, b.scale, k));
    }

    protected override bool Same(Unit a, Unit b) => a.Equals(b);
}
