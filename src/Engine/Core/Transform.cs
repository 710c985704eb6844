using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a node relative to its parent. The UI swaps in a rect transform.
/// </summary>
public class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>The node this transform belongs to; set when the node adopts it.</summary>
    public Node Node { get; internal set; } = null!;

    public Transform? Parent => Node.Parent?.Transform;

    /// <summary>Bumped on every local change, so caches below can tell they are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Virtual so a rect transform can derive it from its anchors and its parent's rectangle.</summary>
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Changed(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>
    /// What setting <see cref="LocalEulerAngles"/> with only its z angle changed does. Effects turn
    /// about z alone many times a frame; for such a rotation the other two angles come out as
    /// zeros (of these signs) and the z angle is replaced, so no inverse trigonometry is needed.
    /// </summary>
    internal void SetLocalEulerZ(float degrees)
    {
        var q = localRotation;
        if (q.X != 0f || q.Y != 0f)
        {
            LocalEulerAngles = LocalEulerAngles with { Z = degrees };
            return;
        }
        const float k = 180f / MathF.PI;
        var pitch = 2f * (q.W * q.X - q.Y * q.Z);
        var yaw = 2f * (q.W * q.Y + q.X * q.Z);
        LocalRotation = FromEuler(new Vector3(Normalize(pitch * k), Normalize(yaw * k), degrees));
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            var position = LocalPosition; // first: a derived position may bring the others up to date
            return Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(position);
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p is not null; p = p.Parent) m *= p.LocalMatrix;
            return m;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            var r = localRotation;
            for (var p = Parent; p is not null; p = p.Parent) r = Quaternion.Concatenate(r, p.localRotation);
            return r;
        }
        set
        {
            var parent = Parent?.Rotation ?? Quaternion.Identity;
            LocalRotation = Quaternion.Concatenate(value, Quaternion.Inverse(parent));
        }
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>The product of the scales up the chain; exact without rotations.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Copies the local pose of another transform (used when one kind replaces another).</summary>
    public virtual void CopyFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        Changed();
    }

    protected void Changed()
    {
        Version++;
        OnChanged();
    }

    protected virtual void OnChanged()
    {
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        // Z first, then X, then Y: the usual order for a side-view game.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        const float k = 180f / MathF.PI;
        // Inverse of CreateFromYawPitchRoll (yaw about Y, pitch about X, roll about Z).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Normalize(pitch * k), Normalize(yaw * k), Normalize(roll * k));
    }

    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}
