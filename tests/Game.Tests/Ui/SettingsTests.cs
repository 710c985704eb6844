/*
 * Checks the game-wide settings object, its fallback when the settings file is missing, and the
 * development panel that switches invincibility in battle. Design.Instance loads on first use and
 * then keeps returning the same object, while Design.Verify reports whether one exists. The panel
 * reads stored switches when it is initialized, copies them to Battle, and writes each tap back to
 * both.
 */
using App;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Ui;

public sealed class SettingsTests : UiRun
{
    /// <summary>
    /// Verify is false before the first use of Instance, so asking it does not load anything.
    /// </summary>
    [Fact]
    public void The_settings_load_once_from_the_content_and_carry_its_values()
    {
        Assert.False(Design.Verify());

        var design = Design.Instance;

        Assert.True(Design.Verify());
        Assert.Same(design, Design.Instance);
        Assert.Equal("1.0.0", design.Version);
        Assert.Equal(1.5f, design.MainLobbyCharacterScale);
        Assert.EndsWith(":59595", design.TestServerURL);
        Assert.EndsWith(":59595", design.LiveServerURL);
        Assert.True(design.NobleColors!.Length >= 16);
        Assert.True(design.Node.KeepAcrossScenes);
    }

    /// <summary>
    /// Both ends are covered: Length is the first index past the colours, and -1 lies before them.
    /// Either gives null instead of an exception.
    /// </summary>
    [Fact]
    public void A_noble_level_past_the_colours_has_none()
    {
        var colors = Design.Instance.NobleColors!;

        Assert.Equal(colors[0], Design.Instance.NobleColor(0));
        Assert.Null(Design.Instance.NobleColor(colors.Length));
        Assert.Null(Design.Instance.NobleColor(-1));
    }

    [Fact]
    public void Destroying_the_settings_forgets_them()
    {
        var design = Design.Instance;

        design.Node.Destroy();
        Host.Step();

        Assert.False(Design.Verify());
    }
}

/// <summary>
/// Built on FreshRun because UiRun would attach the shipped content.
/// </summary>
public sealed class MissingSettingsTests : FreshRun
{
    [Fact]
    public void Without_the_settings_file_the_game_gets_the_defaults_and_the_fault_is_logged()
    {
        using var content = new ContentFolder(World);
        // The capture has to be open before Instance is first used, since that is when the load
        // fails and logs.
        using var log = new Engine.Hosting.LogCapture(lowest: LogLevel.Error);
        var design = Design.Instance;

        Assert.NotNull(design);
        Assert.Equal("1.0.0", design.Version);
        Assert.Equal(1.5f, design.MainLobbyCharacterScale);
        // The version and scale equal the shipped ones, so the missing colours are what shows that
        // nothing was loaded.
        Assert.Null(design.NobleColors);
        Assert.Contains(log.Errors, e => e.Contains(Design.Path, StringComparison.Ordinal));
        Assert.Same(design, Design.Instance);
    }
}

public sealed class DevelopmentPanelTests : UiRun
{
    private const string ToggleHero = "Development/Canvas/Panel/ToggleHero";

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("1", "0", true, false)]
    [InlineData("0", "1", false, true)]
    public void The_panel_starts_from_the_stored_switches_and_sets_the_battle_at_once(string? hero, string? enemy, bool invincibleHero, bool invincibleEnemy)
    {
        // The values must be stored before Initialize reads them; null leaves the key unset, which
        // means off.
        if (hero is not null) Memories.EncodeString(Development.HeroKey, hero, true);
        if (enemy is not null) Memories.EncodeString(Development.EnemyKey, enemy, true);

        var panel = Development.Initialize()!;

        Assert.Equal(invincibleHero, panel.Toggle[Development.UI.Canvas_ToggleHero]!.IsOn);
        Assert.Equal((invincibleHero, invincibleEnemy), (Battle.InvincibleHero, Battle.InvincibleEnemy));
    }

    [Fact]
    public void A_tapped_switch_sets_the_battle_and_is_stored()
    {
        Development.Initialize();
        Host.Step();

        Host.TapNode(ToggleHero);
        Assert.True(Battle.InvincibleHero);
        Assert.Equal("1", Memories.DecodeString(Development.HeroKey, null, true));

        Host.TapNode(ToggleHero);
        Assert.False(Battle.InvincibleHero);
        // Switching off stores "0" rather than removing the key.
        Assert.Equal("0", Memories.DecodeString(Development.HeroKey, null, true));
        Assert.False(Battle.InvincibleEnemy);
    }
}
