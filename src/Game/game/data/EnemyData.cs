/*
 * Adds to the shared character record how an enemy enters a zone, how it behaves there and where
 * it stands, filled by the JSON reader, the full constructor or Assign.
 */
namespace Game;

/// <summary>One enemy placed in a zone of a stage file.</summary>
[Serializable]
public sealed class EnemyData : CharacterData
{
    public enum SpawnTypes
    {
        Direct = 0,
        Drop = 1,
        Jump = 2,
    }

    public enum PatternTypes
    {
        Standing = 0,
        Patrol = 1,
    }

    public SpawnTypes spawn;
    public PatternTypes pattern;

    /// <summary>Position in the zone, in world units.</summary>
    public float x;
    public float y;
    public float scale;

    /// <summary>For the JSON reader.</summary>
    public EnemyData()
    {
    }

    public EnemyData(int index, int grade, int level, bool leader, SpawnTypes spawn, PatternTypes pattern, float x, float y, float scale)
        : base(index, grade, level, leader)
    {
        this.spawn = spawn;
        this.pattern = pattern;
        this.x = x;
        this.y = y;
        this.scale = scale;
    }

    public override string Name => $"Enemy - {index}";

    /// <summary>
    /// The base call copies only the fields it knows, so a field added to this class must be copied
    /// here as well.
    /// </summary>
    public void Assign(EnemyData rhs)
    {
        base.Assign(rhs);
        spawn = rhs.spawn;
        pattern = rhs.pattern;
        x = rhs.x;
        y = rhs.y;
        scale = rhs.scale;
    }
}
