using App;
using Desktop.Tests.Support;
using Engine;
using Engine.Persistence;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A returning player's data folder moved away while the game starts, in the real window, in
/// Korean and English: the title still knows the player (the remembered sign-in is read from the
/// folder the game holds), and the first save, at the sign-in, is told in the box of a lost folder;
/// nothing is made at the folder's path and the moved folder keeps the player's save as it was.
/// </summary>
[Collection("game window")]
public sealed class FolderLostAtStartShotTests : GameShotTest
{
    public FolderLostAtStartShotTests(ITestOutputHelper output)
        : base(output, "lost-at-start")
    {
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void A_folder_moved_during_the_start_is_told_as_lost_at_the_first_save(string language)
    {
        FolderLoss.Require(FolderLoss.Moved);
        var prefs = Path.Combine(Folder, "prefs");
        using (var first = Open(language)) first.SignInAsNewGuest();
        var save = File.ReadAllBytes(Path.Combine(prefs, FilePreferenceStore.FileName));

        using var game = Open(language);
        // The game holds its folder and has read it; its intro waits, frozen, when the folder goes.
        System.IO.Directory.Move(prefs, prefs + ".old");
        game.RunTime();
        game.WaitUntil(() => GameScreens.Title()?.Find("Start") is { ActiveSelf: true } && !Blocking.IsActive && Scrim.Curtain is not { ActiveSelf: true }, "the title");
        Assert.Null(game.On(() => GameScreens.Title()?.Find("Login") is { ActiveSelf: true } ? "the choice of service" : null));
        game.ClickUntil(() => GameScreens.Title()?.Find("Start"), () => StoredDataBox() is not null, "the notice of the lost folder");

        var lost = game.On(() => Localization.GetText(StoredDataNotice.FolderLostText, new object?[] { prefs }));
        Assert.Contains(lost!, game.On(() => StoredDataBox()!.Text[DialogBox.MessageLabel]!.text), StringComparison.Ordinal);
        var shot = Shot(game, $"folder-lost-at-start-{language}.png");
        var title = game.ScreenRect(() => StoredDataBox()?.GameObject[DialogBox.TitleLabel]);
        Assert.True(Pixels.Ink(shot, title, (0x3C, 0x46, 0x66)) > 150, "the box's title left no ink");

        // The save's own failure that follows the sign-in's in the lobby is the same news: it is not told twice.
        game.ClickUntil(() => StoredDataBox()?.GameObject["ButtonOK"], () => StoredDataBox() is null, "the notice answered");
        game.WaitUntil(() => GameScreens.Lobby(game.World) is { IsReady: true } && !Blocking.IsActive, "the lobby");
        game.On(() =>
        {
            game.World.Preferences().SetInt("ShotChange", 1);
            return true;
        });
        game.WaitUntil(() => game.World.Preferences().WriteFailing, "the save's failure");
        game.WaitFrames(30);
        Assert.Null(game.On(() => StoredDataBox()?.Text[DialogBox.MessageLabel]!.text));
        Assert.False(System.IO.Directory.Exists(prefs), "a folder was made at the data folder's path");
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(prefs + ".old", FilePreferenceStore.FileName)));
    }
}
