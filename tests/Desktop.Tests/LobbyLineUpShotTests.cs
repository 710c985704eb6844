using App;
using Desktop.Tests.Support;
using Game;
using Game.Tests.Combat;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The lobby's line-up of a big squad in the real window, in Korean and English, kept to be looked
/// at, and its figures found in what the window draws (its draw list, with the node behind each quad).
/// </summary>
[Collection("game window")]
public sealed class LobbyLineUpShotTests : GameShotTest
{
    public LobbyLineUpShotTests(ITestOutputHelper output)
        : base(output, "lobby-line-up")
    {
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_lobby_stands_a_big_squad_apart(string language)
    {
        using var game = Open(language);
        game.SignInAsNewGuest();
        game.PutAwayFirstVisit();
        game.WaitUntil(() => GameScreens.Lobby(game.World) is { IsReady: true } && !Blocking.IsActive, "the lobby");
        game.Recruit(17);
        // The line-up is made as the lobby is built: back into it, as from a battle.
        game.On(() =>
        {
            SceneObject.ChangeScene(AppProject.Scenes.MainLobbyScene);
            return true;
        });
        game.WaitUntil(() => GameScreens.Lobby(game.World) is { IsReady: true } && Heroes.Instance.Count == 17, "the lobby again");
        game.PutAwayFirstVisit();
        Shot(game, $"lobby-line-up-{language}-17.png");
        // As the headless line-up test asks, in what the window draws over a second of idle
        // motion: all seventeen drawn, each showing two fifths of itself past those drawn over it.
        var coverage = new FigureCoverage();
        for (var sample = 0; sample < 10; sample++)
        {
            var (drawn, hidden) = game.On(() =>
            {
                var models = Enumerable.Range(0, Heroes.Instance.Count).Select(i => (CharacterModel)Heroes.Instance.Get(i)!.model).ToList();
                var figures = DrawnFigure.Of(game.DrawnNow(), models);
                return (figures.Count, coverage.MostHidden(figures.ConvertAll(f => (IReadOnlyList<System.Numerics.Vector2[]>)f.Quads)));
            });
            Output.WriteLine($"look {sample}: {drawn} heroes drawn, the most of one hidden {hidden:P0}");
            Assert.Equal(17, drawn);
            Assert.True(hidden <= 0.6, $"a hero shows only {1 - hidden:P0} of its figure");
            game.WaitFrames(6);
        }
    }
}
