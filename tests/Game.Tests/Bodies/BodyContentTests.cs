/*
 * Checks the shipped characters' bodies, portraits and animations against the tables and the
 * generator's motion definitions. Each theory case receives only a character's source name, which
 * ShippedCharacter.Named turns back into the row with its skills. Body then loads that character's
 * template through the store attached to the test's World. The rig tests read animation data
 * directly, Blows pulling out Hit events and Bone sampling a pose at a given time. The last test
 * works on the SVG files on disk, comparing drawings across characters.
 */
using System.Numerics;
using DataGen;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Skeletal;

namespace Game.Tests.Bodies;

/// <summary>
/// Every body and portrait the tables name, loaded as the battle and the screens load them: the
/// rig with its animations and Hit events, the "Body" box, the "HUD" point and the body places.
/// </summary>
public sealed class BodyContentTests : FreshRun
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Names expected in each rig whatever the character's skills; the skill animations are added
    /// per character.
    /// </summary>
    private static readonly string[] BaseNames = MotionFiles.BaseAnimations.Select(a => a.Name).ToArray();
    /// <summary>
    /// Expected seconds by animation name. ToDictionary throws on a duplicate, so a skill animation
    /// can't reuse a base animation's name.
    /// </summary>
    private static readonly Dictionary<string, float> Lengths =
        MotionFiles.BaseAnimations.Concat(MotionFiles.SkillAnimations).ToDictionary(a => a.Name, a => a.Length);

    private readonly Engine.Content.ResourceStore store;

    /// <summary>
    /// xUnit builds a new instance for each case, so every case loads through its own store,
    /// attached to that case's World before any body is instantiated.
    /// </summary>
    public BodyContentTests()
    {
        store = GameComposition.Content(Content);
        store.AttachTo(World);
    }

    public static TheoryData<string> Characters() => ShippedCharacter.Names();

    /// <summary>
    /// Fails with the character and path when nothing loads, so callers can use the node without a
    /// null check.
    /// </summary>
    private Node Body(ShippedCharacter c)
    {
        var path = Directory.GetFilePath(Directory.Types.Body, c.Source, c.Element);
        return store.Instantiate(path) ?? throw new Xunit.Sdk.XunitException($"{c}: the body {path} does not load.");
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_body_carries_its_rig_its_Body_box_its_HUD_and_every_place(string source)
    {
        var c = ShippedCharacter.Named(source);
        var body = Body(c);
        // One frame runs before the animation name, bounds and positions below are read.
        Host.Step();

        var animator = body.GetComponent<RigAnimator>();
        Assert.NotNull(animator?.Pose);
        Assert.NotNull(body.GetComponent<RigRenderer>());
        Assert.Equal("Idle", animator!.AnimationName);

        var box = body.Find("Body")?.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        var bounds = box!.WorldBounds;
        Assert.InRange(bounds.Min.Y, -0.01f, 0.01f); // stands on the ground
        Assert.InRange(bounds.Size.Y, 1.2f, 2.6f);
        Assert.InRange(bounds.Size.X, 0.3f, 1.2f);

        var hud = body.Find("HUD")?.Transform;
        Assert.NotNull(hud);
        Assert.True(hud!.Position.Y > bounds.Max.Y, $"{c}: the HUD sits at {hud.Position.Y}, inside the figure (top {bounds.Max.Y}).");

        // A place may be a plain node; only one with a BoneFollower must also name a bone found in
        // this rig, since a misspelt bone would leave it nothing to follow.
        foreach (var place in MotionFiles.Places)
        {
            var node = body.Find(place);
            Assert.True(node is not null, $"{c} has no place '{place}'.");
            var follower = node!.GetComponent<BoneFollower>();
            if (follower is not null) Assert.True(animator.Pose!.FindBone(follower.bone) is not null, $"{c}: '{place}' follows '{follower.bone}', which the rig lacks.");
        }
        // The head must lie in the upper half of the box: with a box from 0 to 1.8, between 0.9
        // and 1.8.
        var head = body.Find("Head")!.Transform.Position;
        Assert.InRange(head.Y, bounds.Center.Y, bounds.Max.Y);
        Assert.InRange(body.Find("Ground")!.Transform.Position.Y, -0.01f, 0.01f);
        var hand = body.Find("HandFront")!.Transform.Position;
        Assert.InRange(hand.Y, 0.2f, bounds.Max.Y);
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_portrait_loads_as_a_sprite(string source)
    {
        var c = ShippedCharacter.Named(source);
        // The portrait is found by the icon name, which is a separate column from the source used
        // for the body.
        var path = Directory.GetFilePath(Directory.Types.IconHero, c.Icon, c.Element);

        var sprite = store.Load<Sprite>(path);

        Assert.True(sprite is not null, $"{c}: the portrait {path} does not load.");
        Assert.Equal(sprite!.Width, sprite.Height);
        Assert.True(sprite.Width >= 128, $"{c}: the portrait is only {sprite.Width} px.");
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_rig_has_the_base_animations_and_exactly_its_skills_animations_at_their_lengths(string source)
    {
        var c = ShippedCharacter.Named(source);
        var rig = Body(c).GetComponent<RigAnimator>()!.Data!;

        // Distinct, because skills may share an animation; both sides are sorted ordinally, so
        // only content matters. A missing animation fails, and so does an extra one that no skill
        // of this character uses.
        var wanted = BaseNames.Concat(c.Skills.SelectMany(s => s.Motion.motions)).Distinct().OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(wanted, rig.AnimationNames.OrderBy(n => n, StringComparer.Ordinal));
        foreach (var animation in rig.Animations)
        {
            Assert.True(Math.Abs(Lengths[animation.Name] - animation.Duration) < 1e-4, $"{c}: {animation.Name} lasts {animation.Duration} s, not {Lengths[animation.Name]} s.");
            if (BaseNames.Contains(animation.Name)) continue;
            // The battle finds "Idle" by any name containing "idle": a skill must not answer to it.
            Assert.DoesNotContain(BaseNames, b => animation.Name.Contains(b, StringComparison.OrdinalIgnoreCase));
        }
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_blow_of_an_attack_carries_a_Hit_event_and_one_use_deals_the_skills_whole_ratio(string source)
    {
        var c = ShippedCharacter.Named(source);
        var rig = Body(c).GetComponent<RigAnimator>()!.Data!;
        // Animations that land blows in some attacking skill. They are exempt from the ally check
        // at the end, since an animation shared by an attack and a heal has to keep its Hit
        // events.
        var attacking = new HashSet<string>();
        foreach (var skill in c.Skills.Where(s => s.HitsEnemies))
        {
            // The motion file times its events over the whole skill, while rig events are timed
            // within one animation. So start tracks where each animation begins: with lengths 0.5
            // and 0.7, the second covers 0.5 to 1.2, and an event at 0.6 marks the second as
            // attacking. Both ends are inclusive, so an event at exactly 0.5 marks both.
            var (start, dealt) = (0f, 0.0);
            foreach (var name in skill.Motion.motions)
            {
                var end = start + Lengths[name];
                var blows = Blows(rig, name);
                if (skill.Motion.events.Any(e => e.type == EventData.Types.Hit && e.time >= start && e.time <= end))
                {
                    attacking.Add(name);
                    Assert.True(blows.Count > 0, $"{c}: {name} of {skill.Row.ENN} lands no Hit event.");
                    // Blows must keep 0.01 s clear of both ends of their animation.
                    Assert.All(blows, b => Assert.InRange(b.Time, 0.01f, Lengths[name] - 0.01f));
                    // Each attacking animation of a basic attack must deal the full ratio by
                    // itself, whereas other skills are summed over all their animations.
                    // ApplyValue is a percentage: 150 asks for event floats adding up to 1.50,
                    // compared to two decimals.
                    if (skill.Basic) Assert.Equal(skill.Row.ApplyValue / 100.0, blows.Sum(b => b.Float), 2);
                    dealt += blows.Sum(b => b.Float);
                }
                // Advances for animations without a hit too; otherwise later events would be
                // matched to the wrong animation.
                start = end;
            }
            // One use deals the skill's whole ratio, unless it shares its animations with the basic attack.
            if (!skill.Basic && !c.Skills.Any(b => b.Basic && b.Motion.motions.Intersect(skill.Motion.motions).Any()))
                Assert.Equal(skill.Row.ApplyValue / 100.0, dealt, 2);
        }
        // A blessing or a heal lands on a friend: its animations must not wound whoever it aims at.
        foreach (var name in c.Skills.Where(s => !s.HitsEnemies).SelectMany(s => s.Motion.motions).Except(attacking))
            Assert.True(Blows(rig, name).Count == 0, $"{c}: {name} aims at allies but carries Hit events.");
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Fly_throws_the_figure_up_and_Down_lays_it_on_the_ground(string source)
    {
        var rig = Body(ShippedCharacter.Named(source)).GetComponent<RigAnimator>()!.Data!;
        // The highest hip position in samples 0.05 s apart over the first half second of Fly,
        // compared below with the hip at the start of Idle.
        var peak = 0f;
        for (var t = 0f; t <= 0.5f; t += 0.05f) peak = Math.Max(peak, Bone(rig, "Fly", t, "hip").Y);
        var standing = Bone(rig, "Idle", 0, "hip").Y;
        var lying = Bone(rig, "Down", 0.5f, "crown");

        Assert.True(peak > standing + 0.15f, $"{source}: Fly lifts the hip only to {peak} (standing {standing}).");
        Assert.InRange(lying.Y, 0f, 0.5f);
        // Height alone would also accept a crouch; the negative x shows that the body is stretched
        // out backwards.
        Assert.True(lying.X < -0.4f, $"{source}: lying down, the head is at x {lying.X}, not behind the feet.");
    }

    [Fact]
    public void No_two_characters_share_a_drawing()
    {
        // Maps a file's full text to the first character found with it. TryAdd keeps that first
        // owner, so repeats within one character pass and only a match with a different character
        // is reported.
        var owner = new Dictionary<string, string>();
        var shared = new List<string>();
        foreach (var c in ShippedCharacter.All)
        {
            // Takes the SVG parts directly in the character's folder plus its one portrait, whose
            // element is padded to two digits: element 3 gives "_03". System.IO is spelled out
            // because plain Directory here means the game's own path helper.
            var files = System.IO.Directory.EnumerateFiles(Path.Combine(Content, "Body", c.Source, c.Source), "*.svg")
                .Append(Path.Combine(Content, "Icon", "Hero", c.Icon, $"{c.Icon}_{c.Element:00}.svg"));
            foreach (var file in files)
            {
                // The drawing without its file's own name: the same shapes under two names are one drawing.
                var text = File.ReadAllText(file);
                if (owner.TryGetValue(text, out var other) && other != c.Source) shared.Add($"{Path.GetFileName(file)} of {c.Source} is drawn exactly like a part of {other}");
                owner.TryAdd(text, c.Source);
            }
        }
        Assert.Empty(shared);
    }

    /// <summary>
    /// Selects events by their String value and returns them with their time and Float, the share
    /// of damage. The animation must exist in the rig, or the lookup fails on null.
    /// </summary>
    private static List<RigEvent> Blows(RigData rig, string animation) =>
        rig.FindAnimation(animation)!.Timelines.OfType<EventTimeline>().SelectMany(t => t.Events).Where(e => e.String == "Hit").ToList();

    /// <summary>
    /// Builds a fresh pose and state on each call, so no sample is affected by an earlier one. The
    /// track time is set directly and must be applied before the bone's world position is read.
    /// </summary>
    private static Vector2 Bone(RigData rig, string animation, float time, string bone)
    {
        var pose = new RigPose(rig);
        var state = new RigState(rig);
        state.SetAnimation(0, animation, false)!.TrackTime = time;
        state.Apply(pose);
        var b = pose.FindBone(bone)!;
        return new Vector2(b.WorldX, b.WorldY);
    }
}
