using Engine.Hosting;
using System.Globalization;

namespace Game.Tests.BattleFlow;

/// <summary>The battle's screens and commands inside a real fight of the first stage.</summary>
public sealed class BattleScreenTests
{
    private const int FirstStage = 1101;

    /// <summary>The object a touch on the combatant's body hits.</summary>
    private static Engine.Node Hit(CharacterModel model) =>
        model.Node.GetComponentsInChildren<Engine.Physics.BoxCollider>(includeInactive: false).First(c => model.Body.IsTouched(c.Node)).Node;

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    [Fact]
    public void Victory_stars_land_on_their_schedule_and_a_tap_before_the_end_shows_the_rest()
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        var scene = run.Scene!;
        scene.BattleFinish();
        scene.ShowVictory(3);
        run.Host.Step();
        var popup = run.Popup<BattleVictoryUI>()!;

        // Star k at 1 + 0.5 (k - 1) s; each task takes a frame of its own, so allow a few.
        run.Host.StepFrames(Frames(0.95f));
        Assert.False(popup.IsShown(0));
        run.Host.StepFrames(Frames(0.15f));
        Assert.True(popup.IsShown(0));
        Assert.False(popup.IsShown(1));
        popup.PushedCloseVictoryButton();
        Assert.True(popup.IsShown(1) && popup.IsShown(2) && popup.IsComplete);
        Assert.False(popup.IsShown(3));
        run.Host.Step();
        Assert.True(popup.IsAlive);

        popup.PushedCloseVictoryButton();
        run.Host.Step();
        Assert.False(popup.IsAlive);
        Assert.NotNull(run.Popup<BattleResultUI>());
    }

    [Fact]
    public void Untouched_stars_complete_after_one_and_a_half_seconds_plus_a_half_per_star()
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        var scene = run.Scene!;
        scene.BattleFinish();
        scene.ShowVictory(3);
        run.Host.Step();
        var popup = run.Popup<BattleVictoryUI>()!;
        run.Host.StepFrames(Frames(1.95f));
        Assert.True(popup.IsShown(1));
        Assert.False(popup.IsShown(2));
        run.Host.StepFrames(Frames(0.15f));
        Assert.True(popup.IsShown(2));
        Assert.False(popup.IsComplete);
        run.Host.StepFrames(Frames(1.0f));
        Assert.True(popup.IsComplete);
    }

    [Fact]
    public void Pause_freezes_the_fight_and_the_speed_chosen_before_it_comes_back_on_resume()
    {
        using var run = new BattleRun("en");
        Assert.True(run.Start(FirstStage)!.Succeed);
        var scene = run.Scene!;
        var ui = scene.StoryUI!;
        ui.PushedSpeedUpButton();
        Assert.Equal(1.25f, run.World.Clock.TimeScale);
        Assert.True(ui.SpeedUp);

        run.Host.TapKey(Engine.Key.Escape);
        run.Host.Step();
        var pause = scene.PauseUI!;
        Assert.True(pause.Node.ActiveSelf);
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.Equal("Paused", pause.Text[BattlePauseUI.UI.TextPause]!.text);
        Assert.Equal(Localization.GetText(1000016), pause.Text[BattlePauseUI.UI.Term5_TextTerm]!.text);
        var heroes = scene.Stage!.Characters.OfType<HeroModel>().ToList();
        var where = heroes.Select(h => h.Position).ToList();
        var health = scene.Stage.Characters.Select(c => c.Health).ToList();
        run.Host.StepFrames(120);
        Assert.Equal(where, heroes.Select(h => h.Position).ToList());
        Assert.Equal(health, scene.Stage.Characters.Select(c => c.Health).ToList());

        // Music and Sound are one choice each: tapping On switches Off off, and back.
        foreach (var (on, off) in new[] { (BattlePauseUI.UI.ToggleBGMOn, BattlePauseUI.UI.ToggleBGMOff), (BattlePauseUI.UI.ToggleFxOn, BattlePauseUI.UI.ToggleFxOff) })
        {
            var onToggle = pause.Toggle[on]!;
            var offToggle = pause.Toggle[off]!;
            Assert.Equal((false, true), (onToggle.IsOn, offToggle.IsOn));
            run.Host.TapNode(onToggle.Node.Path);
            run.Host.Step();
            Assert.Equal((true, false), (onToggle.IsOn, offToggle.IsOn));
            run.Host.TapNode(offToggle.Node.Path);
            run.Host.Step();
            Assert.Equal((false, true), (onToggle.IsOn, offToggle.IsOn));
        }

        // The back key on the popup resumes, at the speed chosen before.
        run.Host.TapKey(Engine.Key.Escape);
        run.Host.Step();
        Assert.False(pause.Node.ActiveSelf);
        Assert.Equal(1.25f, run.World.Clock.TimeScale);
        ui.PushedSpeedUpButton();
        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.False(ui.SpeedUp);
    }

    [Fact]
    public void A_hit_moves_the_bars_by_its_share_floats_its_number_and_never_leaves_zero_to_the_maximum()
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        // The fight held, so the only number floating is this test's own.
        run.Scene!.Stage!.Stop();
        var hero = run.Scene.Stage.Characters.OfType<HeroModel>().First();
        var hud = hero.HUD!;
        var max = hud.HealthMax;
        Assert.Equal((max, 1f), (hud.HealthNow, hud.Front));

        hud.SetDamage(new Damage(-1, false, false));
        Assert.Equal((max - 1) / (float)max, hud.Front, 5);
        Assert.Equal((max - 1) / (float)max, hud.Back, 5);
        run.Host.Step();
        Assert.Contains("1", run.Host.LastFrameTexts());
        run.Host.StepFrames(Frames(1.1f));
        Assert.DoesNotContain("1", run.Host.LastFrameTexts());

        hud.SetDamage(new Damage(-(max * 3), false, false));
        Assert.Equal((0, 0f), (hud.HealthNow, hud.Front));
    }

    [Fact]
    public void Numbers_landing_together_each_start_apart_from_the_ones_still_floating()
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        run.Scene!.Stage!.Stop();
        var hud = run.Scene.Stage.Characters.OfType<HeroModel>().First().HUD!;
        // Four hits in one frame, then two more once the first four have faded.
        var texts = new[] { "9101", "9102", "9103", "9104" };
        foreach (var text in texts) hud.PlayAction(BattleHUD.UI.HudDamage, text);
        run.Host.Step();
        var drawn = Drawn(run, texts);
        Assert.Equal(texts.Length, drawn.Count);
        for (var i = 0; i < drawn.Count; i++)
        {
            for (var j = i + 1; j < drawn.Count; j++)
            {
                // Apart by a four-digit number's width or by a line: none prints over another.
                var (a, b) = (drawn[i], drawn[j]);
                Assert.True(MathF.Abs(a.X - b.X) >= 60f || MathF.Abs(a.Y - b.Y) >= 30f, $"{texts[i]} at {a} and {texts[j]} at {b}");
            }
        }
        // All within the display's float: no number further than two lanes to a side.
        Assert.All(drawn, p => Assert.InRange(p.X - drawn[0].X, -150f, 150f));

        run.Host.StepFrames(Frames(1.1f));
        hud.PlayAction(BattleHUD.UI.HudDamage, "9105");
        run.Host.Step();
        // A lane is free again once its number has faded: the next one starts where the first did.
        Assert.Equal(drawn[0].X, Drawn(run, new[] { "9105" })[0].X, 1);
    }

    [Theory]
    // Far more in one frame than fit beside it at once, and a hit every fourth frame for three seconds.
    [InlineData(40, 0)]
    [InlineData(45, 4)]
    public void A_crowd_of_numbers_on_one_display_all_show_beside_its_own_place_apart_and_long_enough_to_read(int hits, int framesBetween)
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        run.Scene!.Stage!.Stop();
        var hud = run.Scene.Stage.Characters.OfType<HeroModel>().First().HUD!;
        var metrics = Engine.Ui.FontMetrics.For(run.World);
        var texts = Enumerable.Range(9101, hits).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();
        var frames = new Dictionary<string, int>();
        var first = new Dictionary<string, System.Numerics.Vector2>();
        // Hits land inside a frame's updates, as a fight's do.
        var lands = new Engine.Node("Hits", run.World).AddComponent<HitInUpdate>();
        run.Host.Step();
        var next = 0;
        for (var f = 0; f < Frames(10f) && (next < hits || frames.Count < hits || Any(run, texts)); f++)
        {
            var frame = f;
            lands.Next = () =>
            {
                while (next < hits && (framesBetween == 0 || frame == next * framesBetween)) hud.PlayAction(BattleHUD.UI.HudDamage, texts[next++]);
            };
            run.Host.Step();
            var drawn = new List<(string Text, Engine.Rect Box)>();
            foreach (var c in run.Host.LastFrame.Commands)
            {
                if (c.Kind != Engine.Rendering.DrawKind.Text || c.Text is null || !texts.Contains(c.Text)) continue;
                var width = c.Text.Sum(ch => metrics.Advance(ch, c.FontSize, c.Font));
                var height = metrics.LineHeight(c.FontSize, c.Font);
                drawn.Add((c.Text, new Engine.Rect(c.P0.X, c.P0.Y + metrics.BaselineOffset(c.FontSize, c.Font) - height, width, height)));
                frames[c.Text] = frames.GetValueOrDefault(c.Text) + 1;
                first.TryAdd(c.Text, c.P0);
            }
            foreach (var a in drawn)
            {
                // Side by side more than a space apart, so no two read as one number.
                var grown = new Engine.Rect(a.Box.X - 5f, a.Box.Y - 2f, a.Box.Width + 10f, a.Box.Height + 4f);
                foreach (var b in drawn.Where(b => b.Text != a.Text && grown.Overlaps(b.Box))) Assert.Fail($"frame {f}: {a.Text} {a.Box} touches {b.Text} {b.Box}");
            }
        }
        // Every hit is told, each read for a while, none further off than a number may be moved from the first's place.
        Assert.Equal(hits, frames.Count);
        Assert.All(frames, n => Assert.True(n.Value >= Frames(0.3f), $"{n.Key} drawn for {n.Value} frames"));
        Assert.All(first.Values, p => Assert.InRange(System.Numerics.Vector2.Distance(p, first[texts[0]]), 0f, FloatingNumberSpace.Reach + 0.5f));
        Assert.Equal(0, run.Scene.StoryUI!.Numbers.Waiting);
    }

    private static bool Any(BattleRun run, string[] texts)
    {
        foreach (var c in run.Host.LastFrame.Commands)
        {
            if (c.Kind == Engine.Rendering.DrawKind.Text && c.Text is not null && texts.Contains(c.Text)) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(BattleHUD.UI.HudDamage, BattleHUD.UI.HudCritical)]
    [InlineData(BattleHUD.UI.HudCritical, BattleHUD.UI.HudDamage)]
    [InlineData(BattleHUD.UI.HudHeal, BattleHUD.UI.HudDamage)]
    public void A_number_on_a_kept_copy_draws_every_frame_of_its_life_as_it_did_on_a_new_copy(BattleHUD.UI member, BattleHUD.UI beside)
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        run.Scene!.Stage!.Stop();
        var hud = run.Scene.Stage.Characters.OfType<HeroModel>().First().HUD!;
        // Hits land inside a frame's updates, as a fight's do, ahead of the numbers' own tweens.
        var hits = new Engine.Node("Hits", run.World).AddComponent<HitInUpdate>();
        run.Host.Step();

        // New copies, the beside one first: the number is moved off its own place and drawn over it.
        var (fresh, made) = Life(run, hits, () => (hud.PlayAction(beside, "7"), hud.PlayAction(member, "12")).Item2, "12", "7");
        // A life that leaves a kept copy changed: another text, its own place, its tweens run to the end and put back, drawn under the beside one.
        Life(run, hits, () =>
        {
            var copy = hud.PlayAction(member, "98765");
            hud.PlayAction(beside, "5");
            return copy;
        }, "98765", "5");
        var (again, kept) = Life(run, hits, () => (hud.PlayAction(beside, "7"), hud.PlayAction(member, "12")).Item2, "12", "7");

        Assert.Same(made!.Node, kept!.Node);
        // Shown for its life, from the frame of its hit.
        Assert.Equal(Frames(BattleHUD.NumberSeconds), fresh.Count(f => f != "gone"));
        Assert.Equal(fresh, again);
    }

    /// <summary>
    /// Lands the hit in the next frame's updates and, frame by frame until both are gone, how the
    /// number is drawn: where, how big, in which colour and face, and how many commands after the beside one.
    /// </summary>
    private static (List<string> Frames, FloatingNumberCopy? Copy) Life(BattleRun run, HitInUpdate hits, Func<FloatingNumberCopy?> hit, string text, string beside)
    {
        FloatingNumberCopy? copy = null;
        hits.Next = () => copy = hit();
        var frames = new List<string>();
        for (var f = 0; f < 90; f++)
        {
            run.Host.Step();
            var commands = run.Host.LastFrame.Commands;
            var (at, besideAt) = (TextAt(commands, text), TextAt(commands, beside));
            if (at < 0 && besideAt < 0) break;
            if (at < 0)
            {
                frames.Add("gone");
                continue;
            }
            var c = commands[at];
            frames.Add(string.Create(CultureInfo.InvariantCulture, $"({c.P0.X:R}, {c.P0.Y:R}) {c.FontSize:R} {c.Color} {c.Font}, {at - besideAt} after the beside"));
        }
        return (frames, copy);
    }

    private static int TextAt(ReadOnlySpan<Engine.Rendering.DrawCommand> commands, string text)
    {
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind == Engine.Rendering.DrawKind.Text && commands[i].Text == text) return i;
        }
        return -1;
    }

    /// <summary>Runs the hit given it in the next frame's updates.</summary>
    private sealed class HitInUpdate : Engine.Component
    {
        public Action? Next { get; set; }

        protected override void Update()
        {
            var hit = Next;
            Next = null;
            hit?.Invoke();
        }
    }

    /// <summary>Where each of those texts was drawn in the last frame (baseline left), in their order.</summary>
    private static List<System.Numerics.Vector2> Drawn(BattleRun run, string[] texts)
    {
        var found = new List<System.Numerics.Vector2>();
        foreach (var text in texts)
        {
            // A number's edge draws its text before it: the last run of that text is its fill.
            System.Numerics.Vector2? fill = null;
            foreach (var command in run.Host.LastFrame.Commands)
            {
                if (command.Kind == Engine.Rendering.DrawKind.Text && command.Text == text) fill = command.P0;
            }
            if (fill is { } at) found.Add(at);
        }
        return found;
    }

    [Fact]
    public void The_display_follows_its_body_after_the_frame_moves_it()
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        var hero = run.Scene!.Stage!.Characters.OfType<HeroModel>().First(h => h.Body.Alive);
        var hud = hero.HUD!;
        var camera = Engine.Rendering.Camera.MainOf(run.World)!;
        var head = global::App.AssetObject.FindGameObjectInChildren(hero.Node, BattleHUD.HUD)!.Transform;
        run.Host.Step();
        var expected = Easel.Instance.ScreenToCanvasPosition(camera.WorldToScreenPoint(head.Position));
        Assert.Equal(expected.X, hud.Transform.LocalPosition.X, 2);
        Assert.Equal(expected.Y, hud.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_display_of_a_combatant_without_health_draws_an_empty_bar_not_a_broken_one()
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        var hero = run.Scene!.Stage!.Characters.OfType<HeroModel>().First();
        var hud = hero.HUD!;
        foreach (var health in new[] { 0, -5 })
        {
            hero.BattleAbility.SetPhysicalPoint(PhysicalTypes.Health, health);
            hud.Initialize(hero);
            Assert.Equal(0f, hud.Front);
            Assert.Equal(0f, hud.Back);
            hud.SetDamage(new Damage(-1, false, false));
            Assert.Equal(0f, hud.Front);
        }
    }

    [Fact]
    public void The_debug_keys_end_a_fight_only_in_a_debug_build_and_only_while_fighting()
    {
        var debugBuild = typeof(BattleStoryScene).Assembly.GetCustomAttributes(typeof(System.Diagnostics.DebuggableAttribute), false)
            .OfType<System.Diagnostics.DebuggableAttribute>().Any(a => a.IsJITOptimizerDisabled);
        Assert.Equal(BattleStoryScene.DebugKeys, debugBuild);
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        var scene = run.Scene!;
        run.Host.TapKey(Engine.Key.PageDown);
        run.Host.Step();
        Assert.Equal(debugBuild ? 0.05f : 1f, run.World.Clock.TimeScale, 4);
        run.Host.TapKey(Engine.Key.PageUp);
        run.Host.TapKey(Engine.Key.F4);
        run.Host.StepFrames(5);
        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.Equal(debugBuild, run.Popup<BattleDefeatUI>() is not null);
        Assert.Equal(debugBuild ? BattleStoryScene.States.Finish : BattleStoryScene.States.Battle, scene.State);
        // Once the fight is over they do nothing more.
        run.Host.TapKey(Engine.Key.F3);
        run.Host.StepFrames(5);
        Assert.Null(run.Popup<BattleVictoryUI>());
    }

    public static TheoryData<int, int, int, int, float[]> Layers => new()
    {
        // health, layers, count shown (0: hidden), capacity, fills
        { 25000, 3, 3, 30000, new[] { 1f, 1f, 0.5f } },
        { 19999, 3, 2, 30000, new[] { 1f, 0.9999f, 0f } },
        { 10000, 3, 0, 10000, new[] { 1f, 0f, 0f } },
        { 60000, 3, 3, 60000, new[] { 1f, 1f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_layered_bar_fills_ten_thousand_health_a_layer(int health, int layers, int count, int capacity, float[] fills)
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        var enemy = run.Scene!.Stage!.Characters.OfType<EnemyModel>().First();
        var panel = enemy.EUD!;
        var bar = panel.Health!;
        Assert.Equal(layers, bar.Sliders.Count);
        bar.SetCapacity(health);
        bar.SetValue(health);
        Assert.Equal(capacity, bar.Capacity);
        Assert.Equal(fills, bar.Sliders.Select(s => s.fillAmount).ToArray(), new FillComparer());
        var text = panel.GameObject[BattleEUD.UI.TextHpCount]!;
        Assert.Equal(count != 0, text.ActiveSelf);
        if (count != 0) Assert.Equal("x" + count.ToString(CultureInfo.InvariantCulture), text.GetComponent<Engine.Ui.Text>()!.text);
    }

    private sealed class FillComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;

        public int GetHashCode(float value) => 0;
    }

    [Fact]
    public void Touches_select_and_unselect_and_a_skill_button_reserves_only_for_a_selected_hero()
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        var scene = run.Scene!;
        var heroes = scene.Stage!.Characters.OfType<HeroModel>().ToList();
        Assert.False(scene.PushedSkillButton(SkillSlots.Active1, false));

        var body = Hit(heroes[0]);
        scene.TouchStart(body);
        scene.TouchEnd(body);
        scene.TouchEnd(System.Numerics.Vector2.Zero);
        Assert.Same(heroes[0], scene.SelectedHero);
        scene.TouchStart(Hit(heroes[1]));
        scene.TouchEnd(Hit(heroes[1]));
        Assert.Same(heroes[1], scene.SelectedHero);
        // The same hero again: unselected.
        scene.TouchStart(Hit(heroes[1]));
        scene.TouchEnd(Hit(heroes[1]));
        Assert.Null(scene.SelectedHero);

        // A selected hero's button reserves its skill, and a second press cancels it.
        scene.SelectHeroModel(heroes[0]);
        var row = heroes[0].SkillSlotsUI!;
        Assert.Equal(Vector3One, row.Transform.LocalScale);
        var button = row.Node.GetComponentsInChildren<BattleSkillSlotUI>(includeInactive: false).First(b => b.Available);
        button.PushedSkillButton();
        Assert.True(button.Selected);
        button.PushedSkillButton();
        Assert.False(button.Selected);
        var enemy = scene.Stage.Characters.OfType<EnemyModel>().First(e => e.Body.Alive);
        scene.TouchStart(Hit(enemy));
        scene.TouchEnd(Hit(enemy));
        Assert.Same(enemy, scene.SelectedEnemy);
        Assert.Same(enemy, heroes[0].TargetModel);
        Assert.True(enemy.EUD!.Node.ActiveSelf);
    }

    [Fact]
    public void A_leader_whose_death_wins_the_fight_slows_time_until_its_death_has_played()
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        var scene = run.Scene!;
        var stage = scene.Stage!;
        foreach (var enemy in stage.Characters.OfType<EnemyModel>()) enemy.Leader = true;
        var scales = new List<float>();
        EnemyModel? last = null;
        run.Host.StepUntil(() =>
        {
            scales.Add(run.World.Clock.TimeScale);
            last ??= stage.GetAliveModelCount(CharacterModel.Types.Enemy) == 0 ? stage.Characters.OfType<EnemyModel>().First() : null;
            return stage.ZoneIndex > 0 || scene.State == BattleStoryScene.States.Finish && run.Popup<BattleVictoryUI>() is not null;
        }, 60 * 300);

        Assert.Contains(BattleTime.slowScale, scales);
        var slow = scales.IndexOf(BattleTime.slowScale);
        // Slow from the last death's start to its end, then normal again for the run to the next zone.
        Assert.DoesNotContain(BattleTime.slowScale, scales.Take(slow));
        Assert.Equal(1f, scales[^1]);
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }
}
