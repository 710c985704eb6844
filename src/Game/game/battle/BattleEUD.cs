using App;

namespace Game;

/// <summary>An enemy's info panel, shown while the enemy is selected.</summary>
public sealed class BattleEUD : GuiObject
{
    private int healthNow;
    private int healthMax;

    public int HealthNow => healthNow;

    public int HealthMax => healthMax;

    public void Initialize(CharacterModel model)
    {
        healthNow = healthMax = model.Health;
        Show(false);
    }

    public void Show(bool show) => Node.SetActive(show);

    public void SetDamage(Damage damage) => healthNow = Math.Clamp(healthNow + damage.value, 0, healthMax);
}
