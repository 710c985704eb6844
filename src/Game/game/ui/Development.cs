using App;
using Engine;

namespace Game;

/// <summary>
/// The debug panel with the battle's two invincibility switches, kept in the stored preferences.
/// Nothing in the game opens it; a developer does.
/// </summary>
[TemplatePath(Path)]
public sealed class Development : GuiObject
{
    public const string Path = "Assets/QuarnholdTool/Resource/Development.prefab";

    public const string HeroKey = "Development_Hero";

    public const string EnemyKey = "Development_Enemy";

    public enum UI
    {
        Canvas_ToggleHero = 0,
        Canvas_ToggleEnemy = 1,
    }

    /// <summary>Opens the panel; the toggles start from the stored switches and set the battle's at once.</summary>
    public static Development? Initialize()
    {
        var panel = AssetObject.CreateComponent<Development>(Path);
        if (panel is null) return null;
        var hero = panel.Toggle[UI.Canvas_ToggleHero];
        var enemy = panel.Toggle[UI.Canvas_ToggleEnemy];
        if (hero.Exists())
        {
            hero.IsOn = Memories.DecodeBool(HeroKey, false, true);
            hero.OnValueChanged.AddListener(on => Switch(HeroKey, on));
        }
        if (enemy.Exists())
        {
            enemy.IsOn = Memories.DecodeBool(EnemyKey, false, true);
            enemy.OnValueChanged.AddListener(on => Switch(EnemyKey, on));
        }
        Battle.InvincibleHero = hero.Exists() && hero.IsOn;
        Battle.InvincibleEnemy = enemy.Exists() && enemy.IsOn;
        return panel;
    }

    private static void Switch(string key, bool on)
    {
        if (key == HeroKey) Battle.InvincibleHero = on;
        else Battle.InvincibleEnemy = on;
        Memories.EncodeBool(key, on, true);
    }
}
