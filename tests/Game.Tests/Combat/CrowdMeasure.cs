using System.Numerics;
using Engine.Skeletal;

namespace Game.Tests.Combat;

/// <summary>
/// How crowded a fight looks, frame by frame: the most living fighters whose bodies cover one
/// point of the screen. A frame counts as crowded when three or more do, since two can still be
/// told apart (the one in front and the one showing round it) and a third behind both cannot.
/// A body is its "Body" box (head, trunk and legs, the box touches and reach use), or with
/// <see cref="Drawn"/> the box round every picture of the rig in the frame's pose, arms, weapon
/// and cape included, a stricter view that counts a sword passing over a neighbour as overlap.
/// </summary>
public sealed class CrowdMeasure
{
    public const int Crowd = 3;

    private readonly List<(Vector2 Min, Vector2 Max)> boxes = new();

    public CrowdMeasure(bool drawn = false) => Drawn = drawn;

    public bool Drawn { get; }

    public int Frames { get; private set; }

    public int CrowdedFrames { get; private set; }

    /// <summary>The most bodies on one point in any frame.</summary>
    public int Largest { get; private set; }

    /// <summary>Share of the frames in which three or more bodies cover one point.</summary>
    public double CrowdedShare => Frames == 0 ? 0 : CrowdedFrames / (double)Frames;

    public void Sample(IEnumerable<CharacterModel> models)
    {
        boxes.Clear();
        foreach (var model in models)
        {
            if (model.Body.Alive && model.Node.ActiveInHierarchy) boxes.Add(Drawn ? Pictures(model) ?? Body(model) : Body(model));
        }
        var most = MostOnOnePoint(boxes);
        Frames++;
        if (most >= Crowd) CrowdedFrames++;
        Largest = Math.Max(Largest, most);
    }

    /// <summary>The "Body" box in world units (x across, y up the screen, jumps included).</summary>
    public static (Vector2 Min, Vector2 Max) Body(CharacterModel model)
    {
        var size = model.Body.BodySize;
        var scale = model.Transform.LossyScale;
        var centre = model.Body.GetCollider(SpineBodyObject.Body)?.Transform.Position ?? model.Transform.Position;
        var half = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)) / 2f;
        return (new Vector2(centre.X, centre.Y) - half, new Vector2(centre.X, centre.Y) + half);
    }

    /// <summary>The box round the rig's pictures as posed this frame; none without a rig.</summary>
    public static (Vector2 Min, Vector2 Max)? Pictures(CharacterModel model)
    {
        if (model.Body.Animator is not { Pose: { } pose } animator) return null;
        var toWorld = animator.Transform.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in pose.DrawOrder)
        {
            if (slot.Attachment is not RegionAttachment region || (slot.Color * region.Color).A <= 0f) continue;
            var bone = slot.Bone;
            var corners = region.Corners;
            for (var c = 0; c < 8; c += 2)
            {
                var local = new Vector3(bone.A * corners[c] + bone.B * corners[c + 1] + bone.WorldX, bone.C * corners[c] + bone.D * corners[c + 1] + bone.WorldY, 0f);
                var world = Vector3.Transform(local, toWorld);
                min = Vector2.Min(min, new Vector2(world.X, world.Y));
                max = Vector2.Max(max, new Vector2(world.X, world.Y));
            }
        }
        return min.X <= max.X ? (min, max) : null;
    }

    /// <summary>
    /// The most boxes sharing one point. Where boxes overlap most, the overlap is itself a box
    /// whose left edge is some box's left edge and whose bottom is some box's bottom, so those
    /// corners are the only points to try.
    /// </summary>
    public static int MostOnOnePoint(IReadOnlyList<(Vector2 Min, Vector2 Max)> boxes)
    {
        var most = 0;
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = 0; j < boxes.Count; j++)
            {
                var point = new Vector2(boxes[i].Min.X, boxes[j].Min.Y);
                var count = 0;
                foreach (var (min, max) in boxes)
                {
                    if (point.X >= min.X && point.X < max.X && point.Y >= min.Y && point.Y < max.Y) count++;
                }
                most = Math.Max(most, count);
            }
        }
        return most;
    }
}
