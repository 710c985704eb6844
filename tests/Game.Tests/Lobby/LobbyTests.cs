using App;
using Engine;
using Engine.Hosting;
using Game.Tests.Flow;

namespace Game.Tests.Lobby;

/// <summary>The lobby's own rules on the real game, headless: its building frames, the menu switch, the replies, the stage choice and the chat.</summary>
public sealed class LobbyTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static string LoadingText() => Loading.Overlay!.Find("TextLoadingCount")!.GetComponent<Engine.Ui.Text>()!.text!;

    [Fact]
    public void The_lobby_builds_in_six_steps_and_lifts_the_curtain_only_then()
    {
        using var lobby = new LobbyRun(data.Path);
        lobby.EnterAsNewGuest();

        // The frame the scene was made in: three files and the first building step.
        Assert.True(Loading.IsActive);
        Assert.Equal("66%", LoadingText());
        Assert.NotNull(lobby.Scene.MenuUI);
        Assert.Null(lobby.Scene.LobbyUI);
        lobby.Host.Step();
        Assert.Equal("83%", LoadingText());
        Assert.NotNull(lobby.Scene.LobbyUI);
        Assert.Equal(0, Heroes.Instance.Count);
        lobby.Host.Step();
        Assert.Equal("100%", LoadingText());
        Assert.Equal(5, Heroes.Instance.Count);
        var curtain = Scrim.Curtain!;
        Assert.False(curtain.ActiveSelf && Scrim.Tween!.IsPlaying);
        lobby.Host.Step();
        Assert.True(curtain.ActiveSelf, "the curtain did not start to fall on the third frame");
        Assert.True(Loading.IsActive, "the bar went before the curtain was down");
        Assert.False(lobby.Scene.IsReady);

        lobby.Host.StepUntil(() => lobby.Scene.IsReady, 240);
        Assert.False(Loading.IsActive);
        Assert.Equal("Lobby", MusicPlayer.Instance.Next?.audioClip?.Name ?? MusicPlayer.Instance.Music?.audioClip?.Name);
    }

    [Fact]
    public void The_first_five_heroes_stand_on_the_anchors_and_a_tapped_one_plays_its_basic_attack()
    {
        using var lobby = new LobbyRun(data.Path);
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        var scene = lobby.Scene;
        var heroes = Heroes.Instance;
        for (var i = 0; i < heroes.Count; i++)
        {
            var unit = heroes.Get(i)!;
            Assert.Equal(scene.GetPosition(i), unit.model.Position);
            Assert.Equal(Design.Instance.MainLobbyCharacterScale, unit.model.Scale);
            Assert.Equal(0, unit.layer);
        }
        // The anchors sit apart on the floor, below the middle of the screen; a sixth hero and
        // every later one stand on the floor too, never in mid-air at the origin.
        var positions = Enumerable.Range(0, 5).Select(scene.GetPosition).ToList();
        Assert.Equal(5, positions.Distinct().Count());
        var later = Enumerable.Range(5, 20).Select(scene.GetPosition).ToList();
        Assert.All(positions.Concat(later), p => Assert.True(p.Y < 0f, $"a hero stands at {p}"));
        Assert.Equal(17, positions.Concat(later).Distinct().Count());

        // Borrowed for a tab and put back on its anchor.
        var first = heroes.Get(0)!;
        heroes.SetPosition(first.model.Item, new System.Numerics.Vector3(3f, 1f, 0f), 3);
        Assert.Equal(new System.Numerics.Vector2(3f, 1f), first.model.Position);
        heroes.Restore(first.model.Item);
        Assert.Equal(positions[0], first.model.Position);

        // Close the board and its popup, then tap the front hero's body where the camera sees it.
        lobby.Scene.DailyReward!.Close();
        foreach (var popup in lobby.World.Roots.SelectMany(r => r.GetComponentsInChildren<RewardUI>())) popup.Close();
        dismissDialogs();
        lobby.Host.Step();
        var body = first.model.Node.Find("Body")!;
        var camera = Easel.Instance.Cam!;
        var screen = camera.WorldToScreenPoint(body.Transform.Position);
        lobby.Host.Tap(new System.Numerics.Vector2(screen.X, screen.Y));
        lobby.Host.Step();
        Assert.True(first.model.IsPlayingSkill(), "the tapped hero plays nothing");
        Assert.Same(first.model.GetSkill(SkillSlots.Basic), first.model.CurrentSkill);
        Assert.False(heroes.Get(1)!.model.IsPlayingSkill());

        static void dismissDialogs()
        {
            foreach (var box in DialogBox.Dialogs.ToList()) box.Close();
        }
    }
}
