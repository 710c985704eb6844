using App;
using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Engine.Ui;
using Game;

namespace Desktop.Tests;

/// <summary>
/// What the window tour checks on its screens beyond a drawn frame, named by the screen it shows:
/// the lobby's board, story card and stage cells leave ink; every shop panel's first cell stands
/// in its panel with its price and name drawn; hero management's tabs and popups read their labels
/// in the player's language, name the hero and the skill and price the step; the battle draws
/// its skill buttons, and its speed-up button lights once on. Each runs on the shot just kept,
/// with the screen still up; one tour's checks are one instance, as a few compare two screens.
/// </summary>
public sealed class TourChecks
{
    private const string Frame = "Game.Easel/Canvas/Canvas (2)/Layer (0)/HeroManagement";
    private const string Popups = "Game.Easel/Canvas/Canvas (3)/Layer (0)";

    /// <summary>The labels hero management shows in each language.</summary>
    private static readonly Dictionary<string, (string Info, string ClassUp, string Gear, string NobleUp, string StarUp)> Labels = new()
    {
        ["ko"] = ("정보", "클래스 업", "장비", "노블 업", "성급 업"),
        ["en"] = ("Info", "Class up", "Gear", "Noble up", "Star up"),
    };

    private static readonly Dictionary<string, ShopData.ShopCategory> ShopPanels = new()
    {
        ["shop-free"] = ShopData.ShopCategory.Free, ["shop-hero"] = ShopData.ShopCategory.Hero,
        ["shop-money"] = ShopData.ShopCategory.Money, ["shop-energy"] = ShopData.ShopCategory.Energy,
        ["shop-pack"] = ShopData.ShopCategory.Pack, ["shop-gacha"] = ShopData.ShopCategory.Gacha,
        ["shop-lucky"] = ShopData.ShopCategory.Lucky, ["shop-etc"] = ShopData.ShopCategory.Etc,
    };

    /// <summary>The screens that have checks: a tour that no longer shows one of them has lost its checks.</summary>
    public static IReadOnlyCollection<string> Screens { get; } = ShopPanels.Keys.Concat(new[]
    {
        "lobby-attendance", "lobby", "lobby-story", "heroes-info", "heroes-status", "heroes-status-ableup", "heroes-gear",
        "heroes-skill", "heroes-skill-starup", "heroes-skill-valueup", "heroes-skill-release", "battle-fight", "battle-speedup",
    }).ToArray();

    /// <summary>Amber pixels on the speed-up button in the fight's shot, before it was switched on.</summary>
    private int speedUpWarmOff = -1;

    /// <summary>Runs the checks of the screen, if it has any; a failed one throws as an assertion does.</summary>
    public void After(string screen, GameWindow game, FrameImage shot, string language)
    {
        var labels = Labels[language];
        string TextAt(string path) => game.On(() => game.World.Find(path)!.GetComponent<Text>()!.text ?? string.Empty);
        MainLobbyScene Lobby() => GameScreens.Lobby(game.World)!;
        HeroesManagementUI Heroes() => ((HeroesUI)Lobby().Menus[MainMenuUI.Menus.Hero]).HeroesManagement!;
        int Busy(Func<Node?> node) => Pixels.Ink(shot, game.ScreenRect(node), (0x0B, 0x0F, 0x1F));

        if (ShopPanels.TryGetValue(screen, out var category))
        {
            var shop = game.On(() => Lobby().Shop!);
            var first = game.On(() => shop.GetPanel(category)!.Items[0]);
            var cell = game.ScreenRect(() => first);
            var panel = game.ScreenRect(() => shop.GetPanel(category)!.Node);
            Assert.True(panel.Contains(cell.Min) && panel.Contains(cell.Max), $"{category}: the first cell leaves its panel");
            Assert.True(Pixels.Ink(shot, cell, (0x2E, 0x3A, 0x5C)) > 200, $"{category}: the first cell left little ink");
            return;
        }
        switch (screen)
        {
            case "lobby-attendance":
                Assert.True(game.On(() => Lobby().DailyReward!.items.Count) > 0, "the board has no day cells");
                Assert.True(Busy(() => GameScreens.Named("DailyReward")?.Find("Window/Days")) > 20000, "the day cells drew little");
                break;
            case "lobby":
                Assert.True(game.On(() => Game.Heroes.Instance.Count) >= 1, "no hero stands in the lobby");
                Assert.True(Busy(() => GameScreens.Named("MainLobby")?.Find("ButtonStoryMode")) > 20000, "the story card drew little");
                break;
            case "lobby-story":
                Assert.True(Busy(() => GameScreens.Named("StoryMode")?.Find("Stages/Stage1")) > 8000, "the first stage cell drew little");
                break;
            case "heroes-info":
                Assert.Equal(labels.Info, TextAt(Frame + "/Body/SelectList/Hero/TextLabel"));
                Assert.Equal(game.On(() => Heroes().SelectedHero!.Spec.Name), TextAt(Frame + "/Body/Management/HeroBox/ButtonName/TextName"));
                break;
            case "heroes-status":
                Assert.Equal(labels.ClassUp, TextAt(Frame + "/Body/Management/StatBox/GrowthButtons/ButtonClassUp/TextLabel"));
                break;
            case "heroes-status-ableup":
                Assert.False(game.On(() => Heroes().StatusUI!.GradeUp!.Node.ActiveSelf), "two growth popups at once");
                break;
            case "heroes-gear":
                Assert.Equal(labels.Gear, TextAt(Frame + "/Body/SelectList/Gear/TextLabel"));
                Assert.Equal(labels.NobleUp, TextAt(Frame + "/Body/Management/GearBox/GrowthButtons/ButtonNobleUp/TextLabel"));
                break;
            case "heroes-skill":
                Assert.Equal(labels.StarUp, TextAt(Frame + "/Body/Management/SkillBox/GrowthButtons/ButtonStarLvUp/TextLabel"));
                break;
            case "heroes-skill-starup":
                // The gear's star-up popup, made earlier from the same template, stands at the same path: the one shown is read.
                var price = game.On(() => Document.Skill.GetGradeGrow(SkillTypes.ActiveSkill, 2)!.coin);
                Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), game.On(() => game.Showing("StarLvupBar")!.Find("Window/ButtonPrice/TextCount")!.GetComponent<Text>()!.text));
                break;
            case "heroes-skill-valueup":
                Assert.False(game.On(() => Heroes().SkillUI!.GrowthPopup(SkillGrowthUI.Types.Able)!.Node.ActiveSelf), "two growth popups at once");
                break;
            case "heroes-skill-release":
                var main = game.On(() => Heroes().SkillUI!.MainSkillSlots[SkillSlots.Active1].Item!.SkillSpec.Name);
                Assert.Equal(main, TextAt(Popups + "/BasicSkillInfoWindow/Window/TextSkill"));
                break;
            case "battle-fight":
                var slots = game.ScreenRect(() => GameScreens.Battle(game.World)!.StoryUI!.GameObject[BattleUI<BattleStoryUIManager>.UI.SkillSlots]?.Parent);
                Assert.True(Pixels.Ink(shot, slots, (0, 0, 0)) > 1000, "the battle screen drew little");
                speedUpWarmOff = Warm(shot, SpeedUpRect(game));
                break;
            case "battle-speedup":
                // The speed-up shows whether it is on: its button lights in the action colour.
                var speed = SpeedUpRect(game);
                var warmOn = Warm(shot, speed);
                Assert.True(speedUpWarmOff >= 0 && speedUpWarmOff < speed.Width * speed.Height * 0.03f && warmOn > speed.Width * speed.Height * 0.15f,
                    $"the speed-up looks alike off ({speedUpWarmOff} warm pixels) and on ({warmOn})");
                break;
        }
    }

    private static Rect SpeedUpRect(GameWindow game) =>
        game.ScreenRect(() => GameScreens.Battle(game.World)!.StoryUI!.Button[BattleUI<BattleStoryUIManager>.UI.ButtonAuto]?.Node);

    /// <summary>Pixels of the action colour (amber) in a frame rectangle.</summary>
    private static int Warm(FrameImage shot, Rect r)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)r.Y); y < Math.Min(shot.Height, (int)r.YMax); y++)
        {
            for (var x = Math.Max(0, (int)r.X); x < Math.Min(shot.Width, (int)r.XMax); x++)
            {
                var p = shot.At(x, y);
                if (p.R > 190 && p.G > 120 && p.B < 120) n++;
            }
        }
        return n;
    }
}
