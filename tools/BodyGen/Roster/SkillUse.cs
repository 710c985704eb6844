namespace BodyGen.Roster;

/// <summary>One active skill a character owns: its motion file's animations and how hard it hits.</summary>
internal sealed record SkillUse(int Key, string Motion, IReadOnlyList<string> Animations, IReadOnlyList<double> HitTimes, int ApplyValue, bool Basic, bool HitsEnemies);
