/*
 * Tests ModelObject's plays, shots and freezes directly, without the viewer's scene, then the hero
 * and enemy models built for the viewer. Body makes a model in a fresh battle world, and Run steps
 * the host while an Owner notes the frame of each event and end notice. Times are checked as
 * frames at 60 a second, with slack because steps of a play can cost a frame each. The hero and
 * enemy tests use Searches to answer the pattern's questions about who is near.
 */
using System.Numerics;
using Engine;
using Game.Tests.Combat;
using Tool;

namespace Game.Tests.Tool;

/// <summary>
/// The model and motion viewer's body and models on the fixture rigs (Skill_SlashA 0.6 s,
/// Skill_CastBolt 0.8 s, a "Muzzle" point): plays with events on the global lanes, effects and test
/// shots, freezing along a motion list, the attachment points, and the viewer's hero and enemy.
/// </summary>
public sealed class ViewerTests : IDisposable
{
    private const string Shot = "SkillEffect/TestShot.prefab";
    private readonly BattleWorld world = new();

    public void Dispose() => world.Dispose();

    private string FirstHeroBody() => world.Heroes[0].Spec.BodyPath;

    /// <summary>
    /// The step lets the new body go through one frame before a test plays or measures anything.
    /// </summary>
    private ModelObject Body()
    {
        var body = ModelObject.Create(FirstHeroBody())!;
        body.SetPosition(0f, -1f);
        world.Host.Step();
        return body;
    }

    /// <summary>Writes down, frame by frame, what the body tells its owner.</summary>
    private sealed class Owner : ModelObjectManager
    {
        /// <summary>
        /// Each event is stored with the frame it arrived in, so tests can check both order and
        /// timing.
        /// </summary>
        public readonly List<(int frame, EventData e)> Events = new();
        /// <summary>
        /// A list and not a flag, so that a second end notice makes Assert.Single fail.
        /// </summary>
        public readonly List<int> Ends = new();
        public int Frame;

        public void ModelEvent(EventData e) => Events.Add((Frame, e));

        public void ModelEventEnd() => Ends.Add(Frame);
    }

    /// <summary>
    /// Passing an earlier owner continues its frame count: after a run of 12 frames, the first step
    /// of the next run is frame 13. With no owner given, counting starts afresh. The frame is
    /// raised before the step, so whatever the first step reports belongs to frame 1.
    /// </summary>
    private Owner Run(ModelObject body, int frames, Owner? owner = null)
    {
        owner ??= new Owner();
        body.SetManager(owner);
        for (var i = 0; i < frames; i++)
        {
            owner.Frame++;
            world.Host.Step();
        }
        return owner;
    }

    private static EventData Event(float time, EventData.Types type, string position = "Muzzle", string value = "") => new(time, position, type, value);

    /// <summary>
    /// The motion lasts 0.6 s, which is 36 frames, so no end may come earlier. An event at 1.0 s
    /// moves the earliest end to frame 60.
    /// </summary>
    public static TheoryData<string, float[], int, int> Plays => new()
    {
        // case, event times, earliest end frame, latest end frame (each step of a lane takes a frame of its own)
        { "no events: the whole motion", Array.Empty<float>(), 36, 39 },
        { "events inside the motion", new[] { 0.1f, 0.3f }, 36, 43 },
        { "an event after the motion's end holds the end notice back", new[] { 0.1f, 1.0f }, 60, 67 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_reports_each_event_at_its_time_then_clears_the_effects_and_reports_the_end_once(string name, float[] times, int earliest, int latest)
    {
        // The name only labels the case in the test list.
        _ = name;
        var body = Body();
        body.PlayAnimation("Skill_SlashA", times.Select(t => Event(t, EventData.Types.Prefab, value: BattleWorld.Spark)).ToArray());
        var effects = new List<int>();
        var owner = new Owner();
        body.SetManager(owner);
        // Stepped by hand instead of through Run, because the number of live effects is needed
        // after each frame. Ninety frames reach well past the latest end allowed, 67, so a
        // repeated notice would be caught.
        for (var i = 0; i < 90; i++)
        {
            owner.Frame++;
            world.Host.Step();
            effects.Add(body.effectObjects.Count);
        }

        Assert.Equal(times.Length, owner.Events.Count);
        // The allowed delay grows by two frames with each event. For times 0.1 and 0.3 the first
        // must fall in frames 6 to 8 and the second in frames 18 to 22.
        for (var i = 0; i < times.Length; i++) Assert.InRange(owner.Events[i].frame, (int)MathF.Round(times[i] * 60f), (int)MathF.Round(times[i] * 60f) + 2 * i + 2);
        var end = Assert.Single(owner.Ends);
        Assert.InRange(end, earliest, latest);
        // Index 0 holds frame 1, so end - 3 is the count two frames before the notice. All the
        // effects must still be alive then, which shows they are cleared by the end and not
        // earlier.
        if (times.Length > 0) Assert.Equal(times.Length, effects[end - 3]);
        Assert.Empty(body.effectObjects);
    }

    [Fact]
    public void Events_out_of_time_order_fire_one_right_after_the_other_and_a_missing_point_makes_no_effect_but_is_still_told()
    {
        var body = Body();
        // The array is played as given and not sorted by time, so the reported order must be 0.4,
        // 0.2, 0.3.
        body.PlayAnimation("Skill_SlashA", new[]
        {
            Event(0.4f, EventData.Types.Prefab, value: BattleWorld.Spark),
            Event(0.2f, EventData.Types.Prefab, position: "NoSuchPoint", value: BattleWorld.Spark),
            Event(0.3f, EventData.Types.Hit),
        });
        // Forty-five frames are enough for the three events but stop before the end clears the
        // effects, so the one effect made can still be counted.
        var owner = Run(body, 45);

        Assert.Equal(new[] { EventData.Types.Prefab, EventData.Types.Prefab, EventData.Types.Hit }, owner.Events.Select(e => e.e.type));
        Assert.InRange(owner.Events[0].frame, 24, 26);
        // The earlier time waits nothing after the later one; the next waits the 0.1 s between them.
        Assert.InRange(owner.Events[1].frame - owner.Events[0].frame, 1, 2);
        Assert.InRange(owner.Events[2].frame - owner.Events[1].frame, 6, 8);
        var effect = Assert.Single(body.effectObjects);
        Assert.Equal("Muzzle", effect.Parent!.Name);
    }

    [Fact]
    public void A_new_play_cuts_the_last_one_short_with_its_pending_events_end_notice_and_effects()
    {
        var body = Body();
        body.PlayAnimation("Skill_CastBolt", new[] { Event(0.05f, EventData.Types.Prefab, value: BattleWorld.Spark), Event(0.5f, EventData.Types.Hit) });
        // Twelve frames lie between the first event, due at frame 3, and the second, due at frame
        // 30.
        var owner = Run(body, 12);
        var first = Assert.Single(body.effectObjects);

        body.PlayAnimation("Skill_SlashA", Array.Empty<EventData>());
        // The same owner goes on counting to frame 72, so the old Hit at frame 30 would be seen if
        // it were still pending.
        Run(body, 60, owner);

        Assert.False(first.IsAlive);
        Assert.DoesNotContain(owner.Events, e => e.e.type == EventData.Types.Hit);
        var end = Assert.Single(owner.Ends);
        // The new play started after frame 12, and its 36 frames count from there: 48 to 50.
        Assert.InRange(end, 12 + 36, 12 + 38);
    }

    /// <summary>
    /// Whether the body is turned left, and the sign of the flight direction expected from it.
    /// </summary>
    public static TheoryData<bool, float> Shots => new()
    {
        { false, 1f },
        { true, -1f },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_test_shot_leaves_from_its_point_flies_five_units_a_second_the_way_the_body_faces_and_goes_after_three_seconds(bool turned, float way)
    {
        var body = Body();
        if (turned) body.TurnLeft();
        world.Host.Step();
        // Read after the turn and a step, because turning the body can move the point to its other
        // side.
        var muzzle = body.Node.Find("Muzzle")!.Transform.Position;
        body.PlayAnimation("Skill_SlashA", new[] { Event(0f, EventData.Types.Shoot, value: Shot) });
        Run(body, 2);
        var shot = Assert.Single(body.Shots);
        // The shot hangs under no node, so it flies free of the body that fired it.
        Assert.Null(shot.Parent);
        var flight = shot.GetComponent<ModelObject.ShootingObject>()!;
        Assert.Equal(way, flight.direction);
        var start = shot.Transform.Position;
        Assert.Equal(muzzle.Y, start.Y, 3);
        // The shot may already have flown for up to two frames. At 5 units a second that is about
        // 0.17, within the 0.2 allowed.
        Assert.InRange(MathF.Abs(start.X - muzzle.X), 0f, 0.2f);

        Run(body, 60);
        Assert.Equal(way * 5f, shot.Transform.Position.X - start.X, 1);
        // With the 2 and 60 frames before, this makes 182, just past the 180 frames of three
        // seconds.
        Run(body, 120);
        Assert.False(shot.IsAlive);
        Assert.Empty(body.Shots);
    }

    /// <summary>
    /// The list is 1.4 s long. 0.25 gives 0.35 s, inside the first motion; 0.5 gives 0.7 s, which
    /// is 0.1 s into the second; 0.999 gives 1.3986 s, or 0.7986 s into the second. At exactly 1 no
    /// motion is picked.
    /// </summary>
    public static TheoryData<float, string?, float> Freezes => new()
    {
        // value along Skill_SlashA (0.6) then Skill_CastBolt (0.8): the motion frozen and its time; none when nothing changes
        { 0f, "Skill_SlashA", 0f },
        { 0.25f, "Skill_SlashA", 0.35f },
        { 0.5f, "Skill_CastBolt", 0.1f },
        { 0.999f, "Skill_CastBolt", 0.7986f },
        { 1f, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Freezes))]
    public void Freezing_walks_the_motion_list_by_its_whole_length(float value, string? motion, float time)
    {
        var body = Body();
        var state = body.Animator!.State!;
        var before = state.GetCurrent(0);
        body.LocateAnimation(new[] { "Skill_SlashA", "Skill_CastBolt" }, value);
        var entry = state.GetCurrent(0)!;
        if (motion is null)
        {
            // Compared by identity: the entry must be the very one from before the call, not a new
            // one for the same motion.
            Assert.Same(before, entry);
            return;
        }
        Assert.Equal(motion, entry.AnimationName);
        Assert.Equal(time, entry.TrackTime, 3);
        Assert.Equal(0f, entry.TimeScale);
        // Ten frames pass without the track time moving, so the pose is held and not just set
        // once.
        world.Host.StepFrames(10);
        Assert.Equal(time, state.GetCurrent(0)!.TrackTime, 3);
        // A play after a freeze starts at once.
        body.PlayAnimation("Skill_SlashA", Array.Empty<EventData>());
        // Checked without stepping the host, so the motion and its normal speed must be set by the
        // call itself.
        Assert.Equal("Skill_SlashA", state.GetCurrent(0)!.AnimationName);
        Assert.Equal(1f, state.GetCurrent(0)!.TimeScale);
    }

    [Fact]
    public void An_empty_freeze_list_changes_nothing()
    {
        var body = Body();
        var before = body.Animator!.State!.GetCurrent(0);
        body.LocateAnimation(Array.Empty<string>(), 0.5f);
        Assert.Same(before, body.Animator.State.GetCurrent(0));
    }

    [Fact]
    public void The_body_lists_its_skeletons_children_stands_where_it_is_put_and_a_missing_template_gives_none()
    {
        var body = Body();
        Assert.Equal(new[] { "Body", "HUD", "Muzzle" }, body.GetTransformList());
        body.SetPosition(2f, -1.5f);
        world.Host.Step();
        // Only x and y are given; z takes the value of y, here -1.5.
        Assert.Equal(new Vector3(2f, -1.5f, -1.5f), body.Transform.Position);
        Assert.Null(ModelObject.Create("Body/NoSuchBody/NoSuchBody_01.prefab"));

        // A model with no skeleton answers null, not an empty list.
        var bare = new Node("Bare", world.World).AddComponent<ModelObject>();
        Assert.Null(bare.GetTransformList());
    }

    [Fact]
    public void The_viewer_hero_faces_right_swaps_its_first_active_skill_and_casts_a_reservation_at_its_target()
    {
        var item = world.Heroes[0];
        var hero = ToolHeroModel.Create(item)!;
        Assert.Equal((CharacterModel.Types.Ally, 1f), (hero.Type, hero.Body.Direction.X));
        Assert.IsType<ToolHeroPattern>(hero.CharacterPattern);
        // Born and growth blocks only: nothing worn counts in the viewer.
        Assert.Equal(hero.PureAbility.GetPhysicalPoint(PhysicalTypes.Health).Plus, hero.Health);
        Assert.True(hero.Health > 0);

        // The enemy index comes from the first table row, so the test does not depend on a
        // particular key. The 0.3 and 0 come back below as the enemy's position.
        var placement = new EnemyData(FirstEnemyIndex(), 1, 1, false, EnemyData.SpawnTypes.Direct, EnemyData.PatternTypes.Standing, 0.3f, 0f, 1f);
        var enemy = ToolEnemyModel.Create(EnemyItem.Factory.Create(placement))!;
        // The viewer's enemy is an ordinary one, facing left at its placement.
        Assert.Equal(typeof(EnemyModel), enemy.GetType());
        Assert.Equal((new Vector2(0.3f, 0f), -1f), (enemy.Position, enemy.Body.Direction.X));

        var skill = ActiveSkillItem.Factory.Create(new SkillData(SkillTypes.ActiveSkill, 2, 1, 1));
        hero.ChangeSkill(skill);
        Assert.Same(skill, hero.GetSkill(SkillSlots.Active1)!.Item);
        // A second change to the same slot must replace the skill put there a moment ago.
        hero.ChangeSkill(ActiveSkillItem.Factory.Create(new SkillData(SkillTypes.ActiveSkill, 4, 1, 1)));
        Assert.Equal(4, hero.GetSkill(SkillSlots.Active1)!.Item.Spec.Index);

        // The searches, the target and the reservation are all in place before Play. The cast
        // starts some frames later, so the test waits up to 600 steps for a current skill.
        hero.Initialize(new Searches(enemy));
        hero.SelectTarget(enemy);
        Assert.Same(enemy, hero.TargetModel);
        Assert.True(hero.SelectSkill(SkillSlots.Active1));
        hero.Play();
        world.Host.StepUntil(() => hero.CurrentSkill is not null, 600);
        Assert.Equal(SkillSlots.Active1, hero.CurrentSkill!.Slot);
    }

    [Fact]
    public void A_still_enemy_stands_and_never_acts_even_when_played()
    {
        // Put together by hand, because ToolEnemyModel.Create gives an ordinary EnemyModel and
        // would not bring in the still pattern.
        var node = global::App.AssetObject.CreateGameObject(world.Heroes[0].Spec.BodyPath)!;
        var still = node.AddComponent<ToolEnemyModel>();
        still.Initialize(EnemyItem.Factory.Create(new EnemyData(FirstEnemyIndex(), 1, 1, false, EnemyData.SpawnTypes.Direct, EnemyData.PatternTypes.Standing, 0f, 0f, 1f)));
        Assert.IsType<ToolEnemyPattern>(still.CharacterPattern);
        // The enemy is its own opponent here, so a search would find somebody. That the target
        // stays null is therefore the pattern's doing.
        still.Initialize(new Searches(still));
        still.Play();
        world.Host.StepFrames(120);
        Assert.Null(still.CurrentSkill);
        Assert.Equal(CharacterPattern.States.SelectSkillAndTarget, still.CharacterPattern.State);
        Assert.Null(still.TargetModel);
    }

    /// <summary>
    /// GetData takes a row's position, not its key; the key is then read from the row.
    /// </summary>
    private static int FirstEnemyIndex() => Game.Tables.GetData<Table.Quarn_D_EnemyData>(0)!.Index;

    /// <summary>The searches a stage would answer, with one opponent.</summary>
    private sealed class Searches(CharacterModel opponent) : CharacterPatternManager
    {
        /// <summary>
        /// The asking model counts as its own nearest ally.
        /// </summary>
        public CharacterModel? FindNearestAllyModel(CharacterModel model) => model;

        public CharacterModel? FindNearestEnemyModel(CharacterModel model) => opponent;

        /// <summary>
        /// Null reports no hits, which is enough because these tests look only at targets and at
        /// the start of a cast.
        /// </summary>
        public CharacterModel[]? GetCollidedModels(CharacterModel model, Engine.Physics.BoxCollider collider) => null;
    }
}
