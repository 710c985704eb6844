/*
 * Checks that world matrices stay right after changes anywhere up the parent chain, and that a
 * quick turn about z equals the full route through three angles. Expected matrices come from
 * Fresh, which multiplies the local values anew and so can't be misled by a matrix the transform
 * has kept. Build supplies the same chain for each listed change. Comparisons are exact, down to
 * the bits in the rotation test, so even a reordered calculation in the transform can fail them.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A chain root → mid → leaf, and a spare node to move the leaf under.</summary>
    public sealed record Chain(Node Root, Node Mid, Node Leaf, Node Spare);

    /// <summary>
    /// Each entry pairs a label, used only in the failure message, with one change to the chain.
    /// Together they touch the leaf itself, both ancestors and the parent link, so a kept matrix
    /// has to be dropped for each of these causes.
    /// </summary>
    public static TheoryData<string, Action<Chain>> Changes() => new()
    {
        { "own position", c => c.Leaf.Transform.LocalPosition = new Vector3(7, -2, 1) },
        { "own rotation", c => c.Leaf.Transform.LocalEulerAngles = new Vector3(0, 0, 30) },
        { "own scale", c => c.Leaf.Transform.LocalScale = new Vector3(3, 1, 1) },
        { "parent's rotation", c => c.Mid.Transform.LocalEulerAngles = new Vector3(0, 180, 15) },
        { "grandparent's scale", c => c.Root.Transform.LocalScale = new Vector3(0.5f, 2, 1) },
        { "grandparent's position", c => c.Root.Transform.Position = new Vector3(-40, 3, 2) },
        { "moved under another parent", c => c.Leaf.SetParent(c.Spare) },
        { "moved to the top level", c => c.Leaf.SetParent(null) },
        { "copied pose", c => c.Mid.Transform.CopyFrom(c.Spare.Transform) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_values_follow_every_change_up_the_chain_after_they_were_read(string change, Action<Chain> apply)
    {
        var chain = Build();
        _ = chain.Leaf.Transform.LocalToWorld; // read first, so any kept matrix is in use

        apply(chain);

        // Uses exact equality without a tolerance, so the transform has to combine scale,
        // rotation, position and parents in the same order as Fresh.
        Assert.True(Fresh(chain.Leaf.Transform) == chain.Leaf.Transform.LocalToWorld, change);
        Assert.Equal(Vector3.Transform(Vector3.Zero, Fresh(chain.Leaf.Transform)), chain.Leaf.Transform.Position);
    }

    [Fact]
    public void A_rect_transform_moves_with_its_parent_rectangle_though_its_own_values_stay()
    {
        var canvas = Ui.UiScene.Canvas(host);
        var panel = Ui.UiScene.Panel(canvas, "Panel", Vector2.Zero, new Vector2(400, 300));
        // Anchored to the far corner of the panel, so its place depends on the panel's size and
        // must move when the panel shrinks from 400 x 300 to 200 x 100.
        var corner = Ui.UiScene.Panel(panel, "Corner", Vector2.Zero, new Vector2(10, 10), anchor: Vector2.One);
        var before = corner.Transform.LocalToWorld;

        ((RectTransform)panel.Transform).SizeDelta = new Vector2(200, 100);

        Assert.NotEqual(before, corner.Transform.LocalToWorld);
        // Fresh reads LocalPosition, so the local position has to reflect the new parent size too,
        // not just the matrix.
        Assert.True(Fresh(corner.Transform) == corner.Transform.LocalToWorld);
    }

    /// <summary>
    /// Starting rotations and angles that strain the shortcut: angles beyond a full turn such as
    /// 725, negative ones, turns about other axes, and quaternions with zeros of both signs, which
    /// only a comparison of bits can tell apart.
    /// </summary>
    public static TheoryData<string, Quaternion, float> Turns() => new()
    {
        { "none", Quaternion.Identity, 30f },
        { "about z", Transform.FromEuler(new Vector3(0, 0, 200)), -45f },
        { "about z, negative", Transform.FromEuler(new Vector3(0, 0, -10)), 725f },
        { "zeros of both signs", new Quaternion(-0f, -0f, 0.6f, -0.8f), 90f },
        { "zeros of both signs, turned back", new Quaternion(0f, -0f, -0.6f, 0.8f), -0f },
        { "about y (an enemy turned round)", Transform.FromEuler(new Vector3(0, 180, 0)), 12.5f },
        { "about every axis", Transform.FromEuler(new Vector3(10, 20, 30)), 181f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Turning_about_z_alone_gives_exactly_what_setting_all_three_angles_gives(string start, Quaternion rotation, float degrees)
    {
        var quick = new Node("quick").Transform;
        var full = new Node("full").Transform;
        quick.LocalRotation = full.LocalRotation = rotation;

        quick.SetLocalEulerZ(degrees);
        // The long route: read all three angles, replace Z and set them again. SetLocalEulerZ has
        // to reproduce this, including any rounding from the conversion to angles and back.
        full.LocalEulerAngles = full.LocalEulerAngles with { Z = degrees };

        var (a, b) = (quick.LocalRotation, full.LocalRotation);
        Assert.True(
            (Bits(a.X), Bits(a.Y), Bits(a.Z), Bits(a.W)) == (Bits(b.X), Bits(b.Y), Bits(b.Z), Bits(b.W)),
            $"{start}: {a} against {b}");
    }

    /// <summary>
    /// The float operator == treats 0f and -0f as equal, but their bits differ: 0f gives 0 and -0f
    /// gives int.MinValue.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// Mixes a scaled root, a turned middle and an offset leaf so that a wrong order of steps
    /// shows. The leaf starts at world (2, 20, 0): (0, 5, 0) turned by 90 degrees is (-5, 0, 0),
    /// plus mid's offset (-4, 0, 0), doubled by the root (-8, 0, 0), plus (10, 20, 0).
    /// </summary>
    private Chain Build()
    {
        var root = new Node("root");
        root.Transform.LocalPosition = new Vector3(10, 20, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        var mid = new Node("mid", root);
        mid.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        mid.Transform.LocalPosition = new Vector3(1, 0, 0);
        var leaf = new Node("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(0, 5, 0);
        var spare = new Node("spare");
        spare.Transform.LocalPosition = new Vector3(-3, 0, 4);
        spare.Transform.LocalScale = new Vector3(1, 3, 1);
        return new Chain(root, mid, leaf, spare);
    }

    /// <summary>The world matrix worked out from scratch from every local value up the chain.</summary>
    private static Matrix4x4 Fresh(Transform t)
    {
        var m = Local(t);
        // System.Numerics multiplies row vectors from the left, so each parent's matrix goes on
        // the right. At the top level the loop doesn't run and the local matrix is the world
        // matrix.
        for (var p = t.Parent; p is not null; p = p.Parent) m *= Local(p);
        return m;
    }

    /// <summary>
    /// Scale comes first, then rotation, then translation; in another order the position would
    /// itself be scaled or turned.
    /// </summary>
    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
}
