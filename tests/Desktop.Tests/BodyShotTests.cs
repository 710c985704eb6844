/*
 * Builds a stage of its own in the shared window and judges the figures from three captures: the
 * empty street, the street with the ten bodies, and the same view 30 frames later. Empty against
 * first shows that a figure was drawn, first against later that it moved, each within the figure's
 * own cell of the frame. Nodes are handled inside OnWindow, and each capture waits until the
 * pictures it needs have pixels. Faults are gathered in a list, so one run reports every figure
 * that fails.
 */
using System.Numerics;
using Desktop.Tests.Support;
using Engine;
using Engine.Rendering;
using Engine.Skeletal;

namespace Desktop.Tests;

/// <summary>
/// Five heroes and five enemies from their body templates in the real window, on the first
/// district's street: every figure is drawn from its part atlas, the enemies turned to face the
/// heroes as the battle turns them, and all of them breathe in their idle animation.
/// </summary>
[Collection("window")]
public sealed class BodyShotTests
{
    /// <summary>
    /// Height of the bodies' roots in world units, also used as their z and as the lower edge of
    /// the cells compared in Changed.
    /// </summary>
    private const float Ground = -2.2f;
    /// <summary>
    /// The element becomes the two-digit end of the prefab's name: ("Kaia", 1) loads
    /// Body/Kaia/Kaia_01.prefab and ("Oru", 10) loads Oru_10.
    /// </summary>
    private static readonly (string Source, int Element)[] Heroes = { ("Kaia", 1), ("Bastion", 3), ("Sera", 2), ("Juno", 6), ("Oru", 10) };
    private static readonly (string Source, int Element)[] Enemies = { ("NeonPunk", 1), ("PatrolDrone", 3), ("Gorrun", 4), ("VoidStalker", 9), ("ChoirSeer", 5) };

    private readonly WindowSession session;

    public BodyShotTests(WindowSession session)
    {
        this.session = session;
    }

    private sealed record Figure(string Name, Node Node, bool Enemy, float X);

    [SkippableFact]
    public void Heroes_and_turned_enemies_stand_drawn_from_their_parts_and_breathe()
    {
        session.Require();
        var figures = new List<Figure>();
        Node? stage = null;
        try
        {
            stage = session.OnWindow(() =>
            {
                // The session's own screen and widgets are hidden so that they do not draw into
                // the captures.
                session.Screen!.Node.SetActive(false);
                session.Widgets?.SetActive(false);
                var root = new Node("BodyStage", session.World!);
                var eye = new Node("BodyCamera", root) { Tag = Camera.MainCameraTag };
                var camera = eye.AddComponent<Camera>();
                camera.depth = -100;
                eye.Transform.LocalPosition = new Vector3(0, 0, -10);
                var street = session.Store!.Instantiate("BG/NeonDistrict.prefab", root)!;
                // As the battle's stage does: the scenery sorts below the fighters' order 0.
                foreach (var layer in street.GetComponentsInChildren<SpriteRenderer>()) layer.sortingOrder -= 7;
                return root;
            });
            // A picture still without pixels in the empty capture would appear later and be
            // counted as part of a figure.
            session.WaitUntil(() => session.OnWindow(() => Pictures(stage).All(t => t.PixelVersion > 0)), "the district's pictures to be drawn");
            session.WaitFrames(4);
            var empty = session.Capture();
            session.OnWindow(() =>
            {
                for (var i = 0; i < 10; i++)
                {
                    var enemy = i >= 5;
                    var (source, element) = enemy ? Enemies[i - 5] : Heroes[i];
                    var body = session.Store!.Instantiate($"Body/{source}/{source}_{element:00}.prefab", stage) ?? throw new InvalidOperationException($"{source} does not load.");
                    // Heroes stand at -5.7, -4.5, -3.3, -2.1 and -0.9, enemies at 0.9, 2.1, 3.3,
                    // 4.5 and 5.7. Neighbours are at least 1.2 apart, the width of a cell, so no
                    // cell takes in another's.
                    var x = enemy ? 0.9f + (i - 5) * 1.2f : -5.7f + i * 1.2f;
                    body.Transform.LocalPosition = new Vector3(x, Ground, Ground);
                    // The battle turns an enemy 180° about the vertical axis.
                    if (enemy) body.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
                    figures.Add(new Figure(source, body, enemy, x));
                }
                return true;
            });
            // A part without a texture compares as false here, so the wait goes on until each part
            // has one with pixels.
            session.WaitUntil(() => session.OnWindow(() => figures.All(f => Parts(f.Node).All(s => s.Texture?.PixelVersion > 0))), "the bodies' part atlases to be drawn");
            session.WaitFrames(4);
            var first = session.Capture("bodies-standing.png");
            session.WaitFrames(30);
            var later = session.Capture();

            var problems = new List<string>();
            foreach (var f in figures)
            {
                // The half turn mirrors the muzzle's offset from the root, so comparing world x
                // with the root's x shows which way the body faces.
                var muzzle = session.OnWindow(() => f.Node.Find("Muzzle")!.Transform.Position.X);
                var drawn = Changed(empty, first, f.X);
                // A cell is about 120 × 240 pixels, so 600 is roughly 2 % of it: enough to tell a
                // figure from nothing, without asking for a full silhouette.
                if (drawn < 600) problems.Add($"{f.Name} changed only {drawn} pixels of the street");
                // Each holds its weapon forward: heroes to the right, the turned enemies to the left.
                if (f.Enemy ? muzzle >= f.X : muzzle <= f.X) problems.Add($"{f.Name} faces the wrong way (muzzle at {muzzle:0.00}, root at {f.X:0.00})");
                // Breathing moves little, so 20 changed pixels are enough. Both captures hold the
                // same street and bodies.
                if (Changed(first, later, f.X) < 20) problems.Add($"{f.Name} stood still for half a second");
            }
            Assert.Empty(problems);
        }
        finally
        {
            session.OnWindow(() =>
            {
                // The window outlives this test, so the stage goes even when an assertion failed.
                // It is still null if building it threw.
                stage?.Destroy();
                return true;
            });
        }
    }

    /// <summary>
    /// Renderers without a sprite or texture are dropped by OfType, so they do not hold up the
    /// wait.
    /// </summary>
    private static IEnumerable<Texture> Pictures(Node stage) =>
        stage.GetComponentsInChildren<SpriteRenderer>().Select(r => r.sprite?.Texture).OfType<Texture>();

    /// <summary>
    /// Takes the sprites of the region attachments now in the pose's slots; empty slots and
    /// attachments of other kinds are left out.
    /// </summary>
    private static IEnumerable<Sprite> Parts(Node body) =>
        body.GetComponent<RigAnimator>()!.Pose!.Slots.Select(s => s.Attachment).OfType<RegionAttachment>().Select(r => r.Sprite!);

    // 100 pixels per unit: the camera shows 7.2 units over the frame's 720 rows, centred on the origin.
    private static (int X0, int X1, int Y0, int Y1) Cell(Engine.Desktop.FrameImage shot, float x) =>
        ((int)(shot.Width / 2 + (x - 0.6f) * 100), (int)(shot.Width / 2 + (x + 0.6f) * 100), (int)(shot.Height / 2 + Ground * 100), (int)(shot.Height / 2 + (Ground + 2.4f) * 100));

    private static int Changed(Engine.Desktop.FrameImage a, Engine.Desktop.FrameImage b, float x)
    {
        // In a frame of 1280 × 720, x = 0.9 gives columns 670 to 790 and rows 140 to 380, rows
        // growing with world y. The cell is not cut to the frame, so figures must stand far enough
        // inside it.
        var (x0, x1, y0, y1) = Cell(a, x);
        var n = 0;
        for (var py = y0; py < y1; py++)
            for (var px = x0; px < x1; px++)
                if (!Pixels.Close(a.At(px, py), (b.At(px, py).R, b.At(px, py).G, b.At(px, py).B), 24)) n++;
        return n;
    }
}
