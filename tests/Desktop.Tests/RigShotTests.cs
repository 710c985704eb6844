using System.Numerics;
using Desktop.Tests.Support;
using Engine;
using Engine.Rendering;
using Engine.Skeletal;

namespace Desktop.Tests;

/// <summary>
/// The test rig drawn in the real window from its rasterized part atlas: the setup pose and the
/// arm raised, each as it is and turned 180° about the vertical axis, checked by pixels.
/// </summary>
[Collection("window")]
public sealed class RigShotTests
{
    private static readonly (byte, byte, byte) Torso = (0x20, 0x50, 0xE0);
    private static readonly (byte, byte, byte) Head = (0xF0, 0xD0, 0x20);
    private static readonly (byte, byte, byte) Eye = (0x20, 0x20, 0x20);
    private static readonly (byte, byte, byte) Arm = (0xE0, 0x20, 0x20);
    private static readonly (byte, byte, byte) Hand = (0x20, 0xD0, 0xD0);
    private static readonly (byte, byte, byte) Leg = (0x20, 0xA0, 0x40);
    private static readonly (byte, byte, byte) Background = (0x10, 0x10, 0x10);

    private readonly WindowSession session;

    public RigShotTests(WindowSession session)
    {
        this.session = session;
    }

    [SkippableFact]
    public void The_rig_draws_in_both_poses_mirrored_and_not()
    {
        session.Require();
        var figures = new List<Node>();
        Node? camera = null;
        try
        {
            // Left to right: setup pose, setup turned, arm raised, arm raised turned; feet at y -1.5.
            var places = new[] { (-4.5f, false, false), (-1.5f, true, false), (1.5f, false, true), (4.5f, true, true) };
            session.OnWindow(() =>
            {
                foreach (var (x, turned, raised) in places)
                {
                    var body = session.Store!.Instantiate("Rigs/Tester.prefab") ?? throw new InvalidOperationException("The test rig did not load.");
                    body.Transform.LocalPosition = new Vector3(x, -1.5f, 0);
                    if (turned) body.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 180, 0));
                    var animator = body.GetComponent<RigAnimator>()!;
                    animator.State!.ClearTracks();
                    if (raised) animator.State.SetAnimation(0, "Raise", false)!.TimeScale = 0f;
                    else animator.Pose!.SetToSetupPose();
                    figures.Add(body);
                }
                return true;
            });
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!session.OnWindow(() => figures[0].GetComponent<RigAnimator>()!.Data!.DefaultSkin!.Attachments
                       .All(a => ((RegionAttachment)a.Attachment).Sprite?.Texture?.PixelVersion > 0)))
            {
                if (DateTime.UtcNow > deadline) throw new TimeoutException("The rig's part atlas never got its pixels.");
                session.WaitFrames(2);
            }
            // The part atlas is drawn on a worker. Shown before its pixels came, the figures would be
            // drawn again box by box when they came, each box binding the page anew; so the camera
            // comes only now, and its new clear colour has the frame that first shows them drawn whole.
            session.OnWindow(() =>
            {
                session.Screen!.Node.SetActive(false);
                session.Widgets?.SetActive(false);
                camera = new Node("RigCamera", session.World!) { Tag = "MainCamera" };
                camera.Transform.Position = new Vector3(0, 0, -10);
                var c = camera.AddComponent<Camera>();
                c.clearColor = Color.FromBytes(0x10, 0x10, 0x10);
                c.depth = -100;
                return true;
            });
            session.WaitFrames(4);
            var shot = session.Capture("rig-poses.png");
            // Every part of the four figures comes from one atlas page: one batch, one texture.
            Assert.Equal(1, session.OnWindow(() => session.Host!.LastTextureSwitches));

            foreach (var (x, turned, raised) in places)
            {
                var side = turned ? -1f : 1f;
                void Expect((byte, byte, byte) colour, float dx, float y, string what)
                {
                    var px = (int)MathF.Round(640 + 100 * (x + side * dx));
                    var py = (int)MathF.Round(360 + 100 * (-1.5f + y));
                    var p = shot.At(px, py);
                    Assert.True(Pixels.Close(p, colour, 24), $"{what} of the figure at x {x} ({(turned ? "turned" : "as it is")}, {(raised ? "arm raised" : "setup")}): pixel ({px}, {py}) is #{p.R:X2}{p.G:X2}{p.B:X2}");
                }
                Expect(Leg, 0f, 0.35f, "the leg");
                Expect(Torso, 0f, 1.1f, "the torso");
                Expect(Head, -0.1f, 1.8f, "the head");
                // The eye sits on the face's front: mirrored with the picture, not only with the geometry.
                Expect(Eye, 0.1f, 1.74f, "the eye");
                Expect(Background, -0.3f, 1.74f, "the back of the head's outside");
                if (raised)
                {
                    Expect(Arm, 0f, 1.6f, "the raised arm over the head");
                    Expect(Hand, 0f, 2.0f + 0.05f, "the raised hand");
                    Expect(Background, 0.45f, 1.4f, "where the lowered arm would be");
                }
                else
                {
                    Expect(Arm, 0.3f, 1.4f, "the arm");
                    Expect(Hand, 0.6f, 1.4f, "the hand");
                    Expect(Background, -0.45f, 1.4f, "behind the back");
                }
            }
        }
        finally
        {
            session.OnWindow(() =>
            {
                foreach (var f in figures) f.Destroy();
                camera?.Destroy();
                session.Screen!.Node.SetActive(true);
                return true;
            });
            session.WaitFrames(2);
        }
    }
}
