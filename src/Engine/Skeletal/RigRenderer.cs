using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeletal;

/// <summary>
/// Draws the pose of the <see cref="RigAnimator"/> on its node: one textured quad per region
/// attachment, in the pose's draw order, in the shared sort with canvases and the other world
/// renderers. Headless the quads are in the draw list all the same (without pixels). A body turned
/// 180° about the vertical axis comes out mirrored, since its node's matrix carries the turn.
/// </summary>
public sealed class RigRenderer : Renderer
{
    /// <summary>Tints the whole figure (times each slot's and attachment's colour).</summary>
    public Color color = Color.White;

    private static readonly Rect WholeTexture = new(0, 0, 1, 1);

    private RigAnimator? animator;

    public RigAnimator? Animator => animator is not null && animator.IsAlive ? animator : animator = Node.GetComponent<RigAnimator>();

    public override bool IsVisible => color.A > 0f && Animator?.Pose is not null;

    public override void Emit(DrawList list, FrameView view)
    {
        var pose = Animator?.Pose;
        if (pose is null || !TryLocalToFrame(view, out var toFrame)) return;
        var tint = color * MaterialTint;
        var blend = DrawMaterial?.Blend ?? BlendMode.Alpha;
        var order = pose.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            if (slot.Attachment is not RegionAttachment region) continue;
            var c = slot.Color * region.Color * tint;
            if (c.A <= 0f) continue;
            var bone = slot.Bone;
            var corners = region.Corners;
            var p0 = Project(bone, corners[0], corners[1], toFrame);
            var p1 = Project(bone, corners[2], corners[3], toFrame);
            var p2 = Project(bone, corners[4], corners[5], toFrame);
            var p3 = Project(bone, corners[6], corners[7], toFrame);
            var sprite = region.Sprite;
            list.Quad(sprite?.Texture, p0, p1, p2, p3, sprite?.Uv ?? WholeTexture, c);
            list[list.Count - 1].Blend = blend;
        }
    }

    private static Vector2 Project(RigBone bone, float x, float y, Matrix4x4 toFrame)
    {
        var rx = bone.A * x + bone.B * y + bone.WorldX;
        var ry = bone.C * x + bone.D * y + bone.WorldY;
        return new Vector2(
            rx * toFrame.M11 + ry * toFrame.M21 + toFrame.M41,
            rx * toFrame.M12 + ry * toFrame.M22 + toFrame.M42);
    }
}
