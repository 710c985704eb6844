using App;
using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Lobby;

/// <summary>A new guest's first lobby, played by taps and the back key on the offline server.</summary>
public sealed class LobbyPlayThroughTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_new_guest_reaches_the_lobby_and_collects_the_first_attendance_reward()
    {
        using var lobby = new LobbyRun(data.Path);
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        var scene = lobby.Scene;

        Assert.False(Loading.IsActive);
        lobby.Host.StepSeconds(MusicPlayer.FadeSeconds + 0.5f);
        Assert.Equal("Lobby", MusicPlayer.Instance.Music?.audioClip?.Name);
        var account = NetworkSession.Instance.Account!;
        Assert.Equal(account.Username, scene.MenuUI!.Text[MainMenuUI.UI.TextUserName]!.text);
        Assert.Equal(account.NowEnergy.ToString(), scene.MenuUI.Text[MainMenuUI.UI.TextStaminaNow]!.text);
        Assert.Equal(account.Level.ToString(), scene.MenuUI.Text[MainMenuUI.UI.TextUserLvCount]!.text);

        Assert.Equal(NetworkSession.Instance.Inventory.GetCount<HeroItem>(), Heroes.Instance.Count);

        // The first visit of a new day collects the reward and shows the board under the reward popup.
        var attendance = NetworkSession.Instance.Attendance!;
        Assert.True(attendance.Received);
        Assert.True(LobbyRun.Shown(scene.DailyReward));
        Assert.False(scene.DailyReward!.Button[DailyRewardUI.UI.ButtonAfterReward]!.interactable);
    }
}
