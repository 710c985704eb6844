using Desktop.Tests.Support;
using Game;
using Table;
using Tool;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The model and motion viewer in the real window, in Korean and English: a hero's body playing its
/// own skill file mid-way, its effect made, its test shot in flight and the events logged.
/// </summary>
[Collection("game window")]
public sealed class ViewerShotTests : GameShotTest
{
    public ViewerShotTests(ITestOutputHelper output)
        : base(output, "viewer")
    {
    }

    /// <summary>The first hero whose own active skill shoots, with that skill's file.</summary>
    private static (string body, string motion) Shooter()
    {
        foreach (var row in Game.Tables.GetDataArray<Quarn_C_Herodata>() ?? Array.Empty<Quarn_C_Herodata>())
        {
            if (Game.Tables.GetDataByIndex<Quarn_H_SkillAS>(row.Askill) is not { } skill || string.IsNullOrEmpty(skill.Motion)) continue;
            var data = MotionData.Create(Game.Directory.GetFilePath(Game.Directory.Types.Skill, skill.Motion));
            if (data is null || !data.events.Any(e => e.type == EventData.Types.Shoot)) continue;
            return (Game.Directory.GetFilePath(Game.Directory.Types.Body, row.Hero_Source, row.Hero_Element), skill.Motion);
        }
        throw new InvalidOperationException("No hero's own skill shoots.");
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void A_body_plays_its_skill_with_an_effect_a_flying_shot_and_its_events_listed(string language)
    {
        using var game = Open(language, viewer: true);
        game.RunTime();
        game.WaitUntil(() => ViewerScene.Current(game.World)?.Body is not null && Scrim.Curtain is not { ActiveSelf: true }, "the viewer");
        var (body, motion) = game.On(Shooter);
        game.On(() =>
        {
            var scene = ViewerScene.Current(game.World)!;
            while (scene.CurrentBody != body) scene.NextBody(1);
            while (scene.CurrentSkill!.Name != motion) scene.NextSkill(1);
            return true;
        });
        game.WaitForArt();
        game.WaitFrames(5);
        game.On(() =>
        {
            ViewerScene.Current(game.World)!.PlaySkill();
            return true;
        });
        game.WaitUntil(() => ViewerScene.Current(game.World)!.Body!.Shots.Count > 0, "the test shot");
        game.WaitFrames(6);
        var shot = game.Capture($"viewer-{language}.png", Output.WriteLine);
        var (shots, lines) = game.On(() => (ViewerScene.Current(game.World)!.Body!.Shots.Count, ViewerScene.Current(game.World)!.Log.Count));
        Assert.True(shots > 0);
        Assert.True(lines >= 2, $"{lines} events logged");
        // The body stands in the middle between the panels: something is drawn there over the backdrop.
        Assert.True(Pixels.Ink(shot, new Engine.Rect(560, 260, 160, 300), (0x14, 0x1A, 0x2E)) > 2000);
    }
}
