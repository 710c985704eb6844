namespace Table;

/// <summary>One projectile: its effect, speed, reach and the status it carries.</summary>
public sealed class Quarn_H_SkillBullet : Data
{
    public string NameK = "";
    public string NameE = "";
    public string Resource = "";
    public int Bspeed;
    public int Range;
    public int Sfunction;
}
