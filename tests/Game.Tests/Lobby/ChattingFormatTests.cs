using Engine;
using Engine.Hosting;

namespace Game.Tests.Lobby;

/// <summary>A chat line whose language row cannot be formatted: the line is left out, never thrown, and told once.</summary>
public sealed class ChattingFormatTests : FreshRun
{
    [Fact]
    public void A_row_whose_placeholders_do_not_fit_drops_its_lines_and_says_so_once()
    {
        using var content = new ContentFolder(World);
        content.Write("Tables/Quarn_N_Language_EtcLocal.json", """
            [ {"Index":10,"Ko":"{0}: {1}","En":"{0}: {1}"}, {"Index":11,"Ko":"{0} {7}","En":"{0} {7}"} ]
            """);
        Localization.Initialize();
        // The window's history with its three line templates, as the chat template has them.
        var root = new Node("LobbyChatting");
        var history = new Node("ChattingHistory", root);
        history.AddComponent<Engine.Ui.ScrollRect>();
        foreach (var name in new[] { "TextMine", "TextOther", "TextBoast" }) new Node(name, history).AddComponent<Engine.Ui.Text>();
        var ui = root.AddComponent<ChattingUI>();
        using var log = new LogCapture("cannot be formatted", LogLevel.Warning);

        ui.AddSystemMessage("NeonFox", 3, "Boots");
        ui.AddSystemMessage("Kestrel", 5, "Armor");
        ui.AddUserMessage("NeonFox", "hello");

        var line = Assert.Single(ui.chattingScroll!.Items);
        Assert.Equal("NeonFox: hello", line.GetComponent<Engine.Ui.Text>()!.text);
        Assert.Single(log.Messages);
    }
}
