using Table;

namespace Game;

/// <summary>A projectile as the battle launches it, made from a bullet row. Never written as JSON.</summary>
public sealed class BulletData
{
    public BulletData(Quarn_H_SkillBullet row)
    {
        var statusRow = Tables.GetDataByIndex<Quarn_H_SkillStatus>(row.Sfunction);
        Status = statusRow is null ? null : new StatusData(statusRow);
        Path = row.Resource;
        Speed = row.Bspeed;
        Range = row.Range;
    }

    /// <summary>The projectile's resource, as the row names it.</summary>
    public string Path { get; set; }

    public float Speed { get; set; }

    public int Range { get; set; }

    /// <summary>The status the projectile carries; none when the row names no status.</summary>
    public StatusData? Status { get; set; }
}
