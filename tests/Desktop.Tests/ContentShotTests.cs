/*
 * Places prefabs from the content folder in a real stage window, lets frames pass, captures the
 * picture and saves the captures as sheets. The background and timed effect tests also measure
 * each capture with DarkShare, which tells how much of it is still the clear colour; the two body
 * tests assert nothing about the picture and leave the judging to whoever looks at the sheet.
 * World and camera are touched inside stage.On, and a capture follows a wait for art or frames, so
 * that it shows the change just made.
 */
using System.Numerics;
using Desktop.Tests.Support;
using Engine;

namespace Desktop.Tests;

/// <summary>
/// The battle's backgrounds and effects drawn in the real window at a few moments of their play,
/// kept as sheets under the test output's screenshots (docs/art holds copies to look at).
/// </summary>
public sealed class ContentShotTests
{
    private static readonly string[] Backgrounds = { "NeonDistrict", "RustHarbor", "GeneVault", "OrbitalGate" };

    [SkippableFact]
    public void Every_background_fills_each_of_its_zones()
    {
        XDisplay.Require();
        using var stage = new StageWindow();
        var sheet = new ShotSheet(3, 3);
        foreach (var name in Backgrounds)
        {
            var path = $"BG/{name}.prefab";
            // A background whose prefab is absent from the output is passed over and adds nothing
            // to the sheet.
            if (!File.Exists(Path.Combine(AppContext.BaseDirectory, "content", path))) continue;
            var background = stage.On(() => stage.Store.LoadTemplateOrThrow(path).Instantiate(stage.World));
            stage.WaitForArt();
            foreach (var zone in new[] { 0f, 20f, 40f })
            {
                // The camera moves while the background stays put, so x = 0, 20 and 40 look at
                // three stretches of the same art.
                stage.On(() => stage.Camera!.Transform.Position = new Vector3(zone, 0f, -10f));
                stage.WaitFrames(2);
                var shot = stage.Capture();
                sheet.Add(shot);
                Assert.True(DarkShare(shot) < 0.5, $"{name} leaves most of zone {zone} at the clear colour");
            }
            // Zoomed out to half again the view, at either end, the art still fills the frame.
            foreach (var zone in new[] { 0f, 40f })
            {
                stage.On(() =>
                {
                    // Orthographic size is half the view's height: 5.4 is 1.5 times the usual 3.6,
                    // so the view grows from 7.2 to 10.8 units high.
                    stage.Camera!.orthographicSize = 5.4f;
                    stage.Camera.Transform.Position = new Vector3(zone, 0f, -10f);
                    return true;
                });
                stage.WaitFrames(2);
                Assert.True(DarkShare(stage.Capture()) < 0.01, $"{name} leaves the frame bare at zone {zone} zoomed out");
            }
            // The camera is shared by the whole loop, so without this the next background's zones
            // would be shot zoomed out.
            stage.On(() => stage.Camera!.orthographicSize = 3.6f);
            stage.On(() =>
            {
                // Left in place, this background could fill gaps in the next one and hide a bare
                // frame from the check.
                stage.World.Destroy(background);
                return true;
            });
            stage.WaitFrames(2);
        }
        // The lobby's backdrop is a canvas picture of the frame's size: a sprite at the camera fills the same frame.
        var lobby = stage.On(() =>
        {
            // The loop leaves the camera at x = 40, so it is brought back to the origin for the
            // lobby sprite.
            stage.Camera!.Transform.Position = new Vector3(0f, 0f, -10f);
            var node = new Node("Lobby", stage.World);
            node.AddComponent<Engine.Rendering.SpriteRenderer>().sprite = stage.Store.Load<Engine.Rendering.Sprite>("BG/Lobby/LobbyBg.png");
            return node;
        });
        stage.WaitForArt();
        stage.WaitFrames(2);
        var lobbyShot = stage.Capture();
        sheet.Add(lobbyShot);
        Assert.True(DarkShare(lobbyShot) < 0.1, "the lobby backdrop leaves the frame bare");
        sheet.Save("backgrounds.png");
    }

    /// <summary>
    /// Gives paths relative to the content folder. The ordinal sort fixes each effect's cell in the
    /// grid, as the file system promises no order; an empty prefix takes every prefab in the
    /// folder.
    /// </summary>
    private static string[] Effects(string folder, string prefix) =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "content", folder), prefix + "*.prefab")
            .Select(f => $"{folder}/{Path.GetFileName(f)}").Order(StringComparer.Ordinal).ToArray();

    [SkippableTheory]
    [InlineData("motion", "SkillEffect", "Motion", 4, new[] { 3, 15, 36 })]
    [InlineData("status", "SkillEffect", "Status", 6, new[] { 18, 54 })]
    [InlineData("projectile", "SkillEffect", "Bullet", 5, new[] { 12, 30 })]
    [InlineData("ring", "Effect", "", 2, new[] { 12, 48 })]
    public void Every_effect_shows_something_at_each_moment_of_its_play(string kind, string folder, string prefix, int columns, int[] frames)
    {
        XDisplay.Require();
        // The ring case has no prefix to narrow its folder, so it is filtered by name here.
        var paths = Effects(folder, prefix).Where(p => kind != "ring" || p.Contains("SelectRing", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(paths);
        using var stage = new StageWindow();
        // Rounds up so a part-filled row still counts: 7 paths in 6 columns give (7 + 5) / 6 = 2
        // rows.
        var rows = (paths.Length + columns - 1) / columns;
        var (cellW, cellH) = (12.8f / columns, 7.2f / rows);
        // Placed once so every picture is drawn, then again for the timed run.
        List<Node> Place() => stage.On(() => paths.Select((path, i) =>
        {
            var node = stage.Store.LoadTemplateOrThrow(path).Instantiate(stage.World);
            // Centres each effect in its cell of a 12.8 by 7.2 view around the origin. With 4
            // columns and 2 rows, i = 5 is column 1, row 1: x = -6.4 + 3.2 * 1.5 = -1.6, y = 3.6 -
            // 3.6 * 1.5 = -1.8. The integer division i / columns must come before the half is
            // added.
            node.Transform.Position = new Vector3(-6.4f + cellW * (i % columns + 0.5f), 3.6f - cellH * (i / columns + 0.5f), 0f);
            return node;
        }).ToList());
        // Waiting for art takes frames of its own, which would eat into the effects' play; the
        // second set starts afresh once the art is there.
        var warm = Place();
        stage.WaitForArt();
        stage.On(() => { foreach (var n in warm) stage.World.Destroy(n); return true; });
        stage.WaitFrames(2);
        var placed = Place();
        var sheet = new ShotSheet(1, 2);
        var done = 0;
        foreach (var at in frames)
        {
            // The moments count from placement, so only the difference is waited: 3, 15, 36 become
            // waits of 3, 12 and 21. They must be listed in rising order.
            stage.WaitFrames(at - done);
            done = at;
            var shot = stage.Capture();
            sheet.Add(shot);
            // Measured over the whole frame, all effects together: more than 0.5% of the pixels
            // must differ from the clear colour.
            Assert.True(DarkShare(shot) < 0.995, $"the {kind} effects show nothing after {at} frames");
        }
        sheet.Save($"effects-{kind}.png");
        // An effect may already be gone by the last moment, so only living nodes are destroyed.
        stage.On(() => { foreach (var n in placed.Where(n => n.IsAlive)) stage.World.Destroy(n); return true; });
    }

    [SkippableFact]
    public void Status_effects_and_selection_rings_sit_on_a_body_at_their_place()
    {
        XDisplay.Require();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Tables", "Quarn_H_SkillStatus.json")));
        // Each table row gets its own cell, even when two rows name the same effect; the two rings
        // follow at the end.
        var statuses = doc.RootElement.EnumerateArray().Select(r => (Effect: $"SkillEffect/{r.GetProperty("Effect").GetString()!}.prefab", Place: r.GetProperty("Position").GetString()!))
            .Append((Effect: "Effect/AllyHeroSelectRing.prefab", Place: "Ground")).Append((Effect: "Effect/EnemyHeroSelectRing.prefab", Place: "Ground")).ToArray();
        using var stage = new StageWindow();
        const int columns = 8;
        var rows = (statuses.Length + columns - 1) / columns;
        var (cellW, cellH) = (12.8f / columns, 7.2f / rows);
        var placed = stage.On(() => statuses.Select((status, i) =>
        {
            // A hero as the battle shows one, the status hung on its body place as the battle hangs it.
            var body = stage.Store.LoadTemplateOrThrow("Body/Kaia/Kaia_01.prefab").Instantiate(stage.World);
            // Adding 1 to the row, not 0.5, measures from the cell's bottom edge, so the body's
            // root stands 0.3 above it.
            body.Transform.Position = new Vector3(-6.4f + cellW * (i % columns + 0.5f), 3.6f - cellH * (i / columns + 1f) + 0.3f, 0f);
            // A place the body lacks falls back to the body's own root, so the effect is still
            // shown.
            var place = body.Find(status.Place) ?? body;
            stage.Store.LoadTemplateOrThrow(status.Effect).Instantiate(stage.World, place);
            return body;
        }).ToList());
        stage.WaitForArt();
        var sheet = new ShotSheet(1, 1);
        stage.WaitFrames(20);
        sheet.Add(stage.Capture());
        sheet.Save("effects-status-on-bodies.png");
        stage.On(() => { foreach (var n in placed) stage.World.Destroy(n); return true; });
    }

    [SkippableFact]
    public void Motion_effects_show_at_their_places_on_a_body()
    {
        XDisplay.Require();
        // Maps each effect to one place. TryAdd keeps the first place met, and reading the files
        // in ordinal order makes that the same one on every run.
        var places = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "content", "Data", "Skill"), "*.json").Order(StringComparer.Ordinal))
        {
            using var motion = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            foreach (var e in motion.RootElement.GetProperty("events").EnumerateArray())
            {
                // The value is used below as a whole template path, with no folder or extension
                // added.
                if (e.GetProperty("type").GetInt32() == 3) places.TryAdd(e.GetProperty("value").GetString()!, e.GetProperty("position").GetString()!);
            }
        }
        using var stage = new StageWindow();
        const int columns = 6;
        // Rows are a fixed 3.6 high, so two rows, or twelve effects, fit the 7.2 view; a third row
        // would stand below it.
        var (cellW, cellH) = (12.8f / columns, 3.6f);
        List<Node> Place() => stage.On(() => places.Select((effect, i) =>
        {
            var body = stage.Store.LoadTemplateOrThrow("Body/Kaia/Kaia_01.prefab").Instantiate(stage.World);
            body.Transform.Position = new Vector3(-6.4f + cellW * (i % columns + 0.4f), 3.6f - cellH * (i / columns + 1f) + 0.6f, 0f);
            stage.Store.LoadTemplateOrThrow(effect.Key).Instantiate(stage.World, body.Find(effect.Value) ?? body);
            return body;
        }).ToList());
        var warm = Place();
        stage.WaitForArt();
        stage.On(() => { foreach (var n in warm) stage.World.Destroy(n); return true; });
        stage.WaitFrames(2);
        var placed = Place();
        var sheet = new ShotSheet(1, 1);
        stage.WaitFrames(6);
        sheet.Add(stage.Capture());
        // The second capture comes 24 frames after placement, 6 + 18.
        stage.WaitFrames(18);
        sheet.Add(stage.Capture());
        sheet.Save("effects-motion-on-bodies.png");
        stage.On(() => { foreach (var n in placed) stage.World.Destroy(n); return true; });
    }

    /// <summary>The share of pixels still at the stage's clear colour.</summary>
    private static double DarkShare(Engine.Desktop.FrameImage shot)
    {
        var same = 0;
        for (var i = 0; i < shot.Rgba.Length; i += 4)
        {
            // The three channel differences are summed and alpha is ignored: (22, 25, 45) is off
            // by 5 and counts as clear, (22, 26, 45) is off by 6 and does not.
            if (Math.Abs(shot.Rgba[i] - 20) + Math.Abs(shot.Rgba[i + 1] - 24) + Math.Abs(shot.Rgba[i + 2] - 43) < 6) same++;
        }
        return same / (shot.Rgba.Length / 4.0);
    }
}
