using App;
using Desktop.Tests.Support;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The lobby's line-up of a big squad in the real window, in Korean and English, kept to be looked at.</summary>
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
    }
}
