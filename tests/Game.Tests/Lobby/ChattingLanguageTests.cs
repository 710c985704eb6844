using Game.Tests.Flow;

namespace Game.Tests.Lobby;

/// <summary>The boasts the chat makes up name their find in the player's language, as the rest of the line is.</summary>
public sealed class ChattingLanguageTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string, string[]> Cases() => new()
    {
        {
            "ko", new[]
            {
                "NeonFox님이 3등급 검을(를) 손에 넣었습니다!",
                "NeonFox님이 3등급 갑옷을(를) 손에 넣었습니다!",
                "NeonFox님이 3등급 방패을(를) 손에 넣었습니다!",
                "NeonFox님이 3등급 신발을(를) 손에 넣었습니다!",
                "NeonFox님이 3등급 하의을(를) 손에 넣었습니다!",
            }
        },
        {
            "en", new[]
            {
                "NeonFox found a grade 3 Sword!",
                "NeonFox found a grade 3 Armor!",
                "NeonFox found a grade 3 Shield!",
                "NeonFox found a grade 3 Boots!",
                "NeonFox found a grade 3 Pants!",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_boast_names_the_item_in_the_players_language(string language, string[] expected)
    {
        using var lobby = new LobbyRun(data.Path, language);
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        lobby.PutAwayAttendance();
        lobby.Tap($"{LobbyRun.Bar}/BottomBar/ButtonChatting");
        var ui = Chatting.Instance.ui!;
        Assert.True(LobbyRun.Shown(ui));

        // The five items the chat draws from, each boasted once, as the made-up talk names them.
        foreach (var item in new[] { "Sword", "Armor", "Shield", "Boots", "Pants" }) ui.AddSystemMessage("NeonFox", 3, item);
        lobby.Host.StepFrames(2);

        // Each line is drawn twice (its shadow first).
        var drawn = lobby.Host.LastFrameTexts().Where(t => t.StartsWith("NeonFox", StringComparison.Ordinal)).Distinct().ToList();
        Assert.Equal(expected, drawn);
    }
}
