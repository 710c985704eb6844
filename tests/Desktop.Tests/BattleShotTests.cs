/*
 * Walks one game window through a single long path: guest sign-in, lobby, story selection, fight,
 * pause, victory, result, defeat and back to the lobby. Each step relies on the screen the
 * previous one left, so the order cannot be changed freely. Scene state is read and changed inside
 * game.On, while clicks and waits take a condition that tells when the next screen is there. Two
 * checks count pixels, for the skill area and the speed-up button; the other screens are proved by
 * those conditions and kept as shots.
 */
using App;
using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Engine.Ui;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The first story battle in the real window, started from the lobby's buttons as a new guest, in
/// Korean and English: the fight with a hero selected (bodies, effects, displays, skill buttons),
/// the pause popup, the victory stars, the result and the defeat popup, each kept as a screenshot.
/// </summary>
[Collection("game window")]
public sealed class BattleShotTests : GameShotTest
{
    public BattleShotTests(ITestOutputHelper output)
        : base(output, "battle")
    {
    }

    private static MainLobbyScene? Lobby(GameWindow game) => GameScreens.Lobby(game.World);

    /// <summary>
    /// Null while another scene is up, which the test uses to tell that the click on the battle
    /// button has taken effect.
    /// </summary>
    private static BattleStoryScene? Battle(GameWindow game) => GameScreens.Battle(game.World);

    private static Node? Named(string name) => GameScreens.Named(name);

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_first_battle_and_its_popups_in_the_real_window(string language)
    {
        using var game = Open(language);
        game.SignInAsNewGuest();
        game.PutAwayFirstVisit();
        game.ClickUntil(() => Named("MainLobby")?.Find("ButtonStoryMode"), () => Lobby(game)!.SingleMode is { IsAlive: true } hub && hub.Node.ActiveSelf, "the mode hub");
        game.ClickUntil(() => Named("SingleMode")?.Find("Modes/ButtonStory"), () => Lobby(game)!.StoryMode is { IsAlive: true } story && story.Node.ActiveSelf, "the story selection");
        // A missing curtain does not match the pattern either, so this waits until there is one
        // and it is inactive, before the battle button beneath is clicked.
        game.WaitUntil(() => Scrim.Curtain is { ActiveSelf: false }, "the curtain up");
        game.ClickUntil(() => Lobby(game)?.StoryMode?.Button[StoryModeUI.UI.ButtonBattle]?.Node, () => Battle(game) is not null, "the battle");
        // The scene exists before its fight starts, so its state is awaited separately.
        game.WaitUntil(() => Battle(game) is { State: BattleStoryScene.States.Battle }, "the first fight");

        // Into the fight, with the first hero selected so its skill buttons show.
        game.WaitFrames(100);
        game.On(() =>
        {
            var scene = Battle(game)!;
            var hero = scene.Stage!.Characters.OfType<HeroModel>().First(h => h.Body.Alive);
            scene.SelectHeroModel(hero);
            // The living enemy with the most health is picked. At a moment with no living enemy
            // the selection is left alone, whereas a living hero is required.
            var enemy = scene.Stage.Characters.OfType<EnemyModel>().Where(e => e.Body.Alive).OrderByDescending(e => e.Health).FirstOrDefault();
            if (enemy is not null) scene.SelectEnemyModel(enemy);
            return true;
        });
        var fight = Still(game, $"battle-fight-{language}.png");
        // Measured on the parent of the skill slots only, so fighters elsewhere in the frame
        // cannot make up the 1000 pixels.
        Assert.True(Pixels.Ink(fight, game.ScreenRect(() => Battle(game)!.StoryUI!.GameObject[BattleUI<BattleStoryUIManager>.UI.SkillSlots]?.Parent), (0, 0, 0)) > 1000, "the battle screen drew little");

        // The speed-up shows whether it is on: its button lights in the action colour.
        Node? Speed() => Battle(game)!.StoryUI!.Button[BattleUI<BattleStoryUIManager>.UI.ButtonAuto]?.Node;
        // Measured once and used for both shots, so the two counts cover the same pixels. The
        // unlit count has to be taken before the click.
        var speedRect = game.ScreenRect(Speed);
        var warmOff = Warm(game.Capture(), speedRect);
        game.ClickUntil(Speed, () => Battle(game)!.StoryUI!.SpeedUp, "the speed-up on");
        var warmOn = Warm(Still(game, $"battle-speedup-{language}.png"), speedRect);
        // The limits are shares of the button's area: at 100 × 50 pixels, fewer than 150 may be
        // warm when off and more than 750 must be when on.
        Assert.True(warmOff < speedRect.Width * speedRect.Height * 0.03f && warmOn > speedRect.Width * speedRect.Height * 0.15f, $"the speed-up looks alike off ({warmOff} warm pixels) and on ({warmOn})");

        game.ClickUntil(() => Battle(game)!.StoryUI!.Button[BattleUI<BattleStoryUIManager>.UI.ButtonPause]?.Node, () => Battle(game)!.PauseUI is { IsAlive: true } p && p.Node.ActiveSelf, "the pause popup");
        Still(game, $"battle-pause-{language}.png");
        game.ClickUntil(() => Battle(game)!.PauseUI!.Node.Find("Window/ButtonClose"), () => !Battle(game)!.PauseUI!.Node.ActiveSelf, "the pause popup closed");

        // The win is declared instead of fought for, so the popup does not depend on how the fight
        // goes.
        game.On(() =>
        {
            var scene = Battle(game)!;
            scene.BattleFinish();
            scene.ShowVictory(3);
            return true;
        });
        // Waits for the popup to report itself complete, so the shot shows its final state.
        game.WaitUntil(() => Named("StarGain")?.GetComponent<BattleVictoryUI>() is { IsComplete: true }, "the stars");
        Still(game, $"battle-victory-{language}.png");
        game.ClickUntil(() => Named("StarGain")?.Find("ButtonTouch"), () => Named("SingleModeResult") is { ActiveSelf: true }, "the result");
        Still(game, $"battle-result-{language}.png");

        game.On(() =>
        {
            // The result is hidden first, so that it does not share the shot with the defeat popup
            // raised in the same call.
            Named("SingleModeResult")!.SetActive(false);
            Battle(game)!.ShowDefeat();
            return true;
        });
        game.WaitUntil(() => Named("Lose") is { ActiveSelf: true }, "the defeat popup");
        Still(game, $"battle-defeat-{language}.png");
        game.ClickUntil(() => Named("Lose")?.Find("Window/ButtonLobby"), () => game.World.CurrentScene == "MainLobbyScene", "back in the lobby");
    }

    /// <summary>Pixels of the action colour (amber) in a frame rectangle.</summary>
    private static int Warm(FrameImage shot, Rect r)
    {
        var n = 0;
        // The rectangle is cut to the frame, so one partly outside counts only its visible part
        // and one wholly outside gives 0.
        for (var y = Math.Max(0, (int)r.Y); y < Math.Min(shot.Height, (int)r.YMax); y++)
        {
            for (var x = Math.Max(0, (int)r.X); x < Math.Min(shot.Width, (int)r.XMax); x++)
            {
                var p = shot.At(x, y);
                // For example (255, 180, 40) counts, while white fails on blue and pure red fails
                // on green.
                if (p.R > 190 && p.G > 120 && p.B < 120) n++;
            }
        }
        return n;
    }
}
