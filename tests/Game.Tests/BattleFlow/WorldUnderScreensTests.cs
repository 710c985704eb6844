using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Skeletal;
using Game.Tests.Flow;

namespace Game.Tests.BattleFlow;

/// <summary>
/// What the fight draws in the world (the fighters, what they carry and what they shoot) lies
/// under the screens of the UI: the chat opened over a fight and the curtain a zone change fades
/// through cover every effect, on the frame's own draw list.
/// </summary>
public sealed class WorldUnderScreensTests
{
    private const int FirstStage = 1101;

    /// <summary>The quads the fight's world drew: its fighters and everything below them, and its shots.</summary>
    private static List<Drawn.Quad> World(BattleRun run)
    {
        var frame = run.Host.LastFrame;
        var fighters = run.Scene!.Stage!.Characters.Select(c => c.Node);
        var shots = run.World.Roots.Where(r => r.GetComponent<ProjectileObject>() is not null);
        return fighters.Concat(shots).SelectMany(n => Drawn.Quads(frame, n)).OrderBy(q => q.Order).ToList();
    }

    /// <summary>Quads a fighter's rig did not draw: its skills' and statuses' effects, its ring, its shots.</summary>
    private static int Effects(List<Drawn.Quad> world) => world.Count(q => q.Origin.GetComponent<RigRenderer>() is null);

    private static void AssertUnder(List<Drawn.Quad> world, List<Drawn.Quad> screen, string what)
    {
        Assert.NotEmpty(screen);
        var over = world.Where(q => q.Order > screen[0].Order).ToList();
        Assert.True(over.Count == 0,
            $"{over.Count} quads of the fight are drawn over {what}, the first by {over.FirstOrDefault().Origin?.Path} at {over.FirstOrDefault().Box}");
    }

    [Fact]
    public void With_the_chat_open_over_a_fight_every_effect_draws_under_it()
    {
        using var run = new BattleRun("en");
        run.Host.LastFrame.RecordOrigins = true;
        Battle.InvincibleHero = true;
        Assert.True(run.Start(FirstStage)!.Succeed);
        run.Host.TapNode(run.Scene!.StoryUI!.Button[BattleUI<BattleStoryUIManager>.UI.ButtonChatting]!.Node.Path);
        run.Host.StepUntil(() => Chatting.Verify() && Chatting.Instance.ui is { IsAlive: true } ui && ui.Node.ActiveInHierarchy, 60);
        var chat = Chatting.Instance.ui!.Node;

        // Ten seconds of the fight: shots, hits, heals and statuses come and go under the chat.
        var effects = 0;
        for (var i = 0; i < 600 && run.Scene!.State == BattleStoryScene.States.Battle; i++)
        {
            run.Host.Step();
            var world = World(run);
            effects += Effects(world);
            AssertUnder(world, Drawn.Quads(run.Host.LastFrame, chat), "the chat");
        }
        Assert.True(effects > 0, "the fight drew no effect to check");
    }

    [Fact]
    public void Through_the_fade_between_two_zones_a_fighter_burning_stays_under_the_curtain()
    {
        using var run = new BattleRun("en");
        run.Host.LastFrame.RecordOrigins = true;
        Battle.InvincibleHero = true;
        Assert.True(run.Start(FirstStage)!.Succeed);
        var scene = run.Scene!;
        Assert.False(scene.Stage!.IsLastZone());
        var hero = scene.Stage.Characters.OfType<HeroModel>().First(h => h.Body.Alive);
        var burn = Game.Tables.GetDataByIndex<Table.Quarn_H_SkillStatus>(1)!;
        Assert.Equal("StatusBurn", burn.ActiveEffect);

        // The hero burns, again whenever it has burned out, while the zone's enemies fall; the curtain then fades over the fight.
        var stage = scene.Stage;
        StatusObject? status = null;
        run.Host.StepUntil(() =>
        {
            if (!status.Exists() && hero.Body.Alive) status = StatusObject.Create(hero, new StatusData(burn));
            return Scrim.Curtain is { ActiveSelf: true };
        }, 60 * 120);
        // The fade in and, behind the curtain, the next zone's enemies and the fade out.
        var covered = 0;
        while (Scrim.Curtain is { ActiveSelf: true } curtain)
        {
            var drawn = Drawn.Quads(run.Host.LastFrame, curtain);
            var world = World(run);
            if (drawn.Count > 0 && Effects(world) > 0)
            {
                covered++;
                AssertUnder(world, drawn, "the curtain");
            }
            run.Host.Step();
        }
        Assert.Equal(1, stage.ZoneIndex);
        Assert.True(covered > 0, "nothing burned through the fade");
    }
}
