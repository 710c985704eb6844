using App;
using Engine;

namespace Game;

/// <summary>The display floating over a combatant: its health as the hits leave it.</summary>
public sealed class BattleHUD : GuiObject
{
    public const string HUD = "HUD";
    public const string HeroPath = "GUI/Prefab/Ingame/HudAlly.prefab";
    public const string EnemyPath = "GUI/Prefab/Ingame/HudEnemy.prefab";

    private int healthNow;
    private int healthMax;
    private Transform? hudTransform;

    public int HealthNow => healthNow;

    public int HealthMax => healthMax;

    public void Initialize(CharacterModel model)
    {
        hudTransform = AssetObject.FindGameObjectInChildren(model.Node, HUD)?.Transform;
        healthNow = healthMax = model.Health;
    }

    /// <summary>The shown health never leaves 0 to the maximum.</summary>
    public void SetDamage(Damage damage) => healthNow = Math.Clamp(healthNow + damage.value, 0, healthMax);

    public void Hide() => Node.SetActive(false);
}
