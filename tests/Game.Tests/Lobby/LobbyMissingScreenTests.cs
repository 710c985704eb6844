/*
 * Starts the real lobby on a copy of the content folder that lacks one UI template, taps the menu
 * toggle that needs it, and checks the toggle and the scene's menu table afterwards. The copy has
 * to be finished before the LobbyRun is built, because the `before` hook attaches it to the world.
 * Each theory case gets its own test instance, and Dispose deletes that case's copy.
 */
using Engine;
using Game.Tests.Flow;
using Game.Tests.Ui;

namespace Game.Tests.Lobby;

/// <summary>A menu screen whose template is gone: the tap shows nothing and its toggle goes off again, whatever the menu.</summary>
public sealed class LobbyMissingScreenTests : IDisposable
{
    private readonly UserDataFolder data = new();
    private readonly string content = TestSupport.RunFolder.Place("content-without");

    public void Dispose()
    {
        data.Dispose();
        // Directory.Delete throws when the folder is missing, so the check lets teardown pass even
        // if no copy was made.
        if (System.IO.Directory.Exists(content)) System.IO.Directory.Delete(content, recursive: true);
    }

    public static TheoryData<string, MainMenuUI.Menus, string> Menus() => new()
    {
        { "ToggleHero", MainMenuUI.Menus.Hero, HeroesUI.Path },
        { "ToggleShop", MainMenuUI.Menus.Shop, ShopUI.Path },
        { "ToggleQuest", MainMenuUI.Menus.Quest, QuestUI.Path },
        { "ToggleDeck", MainMenuUI.Menus.Deck, DeckUI.Path },
        { "ToggleCollection", MainMenuUI.Menus.Catalog, CatalogUI.Path },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void A_menu_whose_screen_cannot_be_made_switches_its_toggle_off(string toggle, MainMenuUI.Menus menu, string template)
    {
        CopyContentWithout(template);
        using var lobby = new LobbyRun(data.Path, before: world => GameComposition.Content(content).AttachTo(world));
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        lobby.PutAwayAttendance();

        lobby.Tap($"{LobbyRun.Bar}/BottomBar/Menus/{toggle}");
        lobby.Settle();
        lobby.Host.StepFrames(2);

        Assert.False(lobby.Scene.Menus.ContainsKey(menu));
        Assert.False(lobby.Toggle(toggle).IsOn);
        Assert.Null(lobby.Scene.ActivedMenu);
    }

    private void CopyContentWithout(string template)
    {
        foreach (var file in System.IO.Directory.EnumerateFiles(UiRun.ContentFolder, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(content, Path.GetRelativePath(UiRun.ContentFolder, file));
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            // Copying without overwrite throws on an existing file, so the target folder must hold
            // nothing from an earlier case.
            File.Copy(file, to);
        }
        File.Delete(Path.Combine(content, template.Replace('/', Path.DirectorySeparatorChar)));
    }
}
