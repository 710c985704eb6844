namespace Game;

public sealed partial class Document
{
    /// <summary>The emblem experience curve.</summary>
    public sealed class Emblems
    {
        public const int MaxGrade = 5;
        public const int MaxLevel = 99;
        public const int StartExp = 10;

        public float GetExp(int level) => ItemExp(StartExp, level);

        /// <summary>0 above grade 4 or level 98; otherwise e + e × grade.</summary>
        public int GetNextExp(int grade, int level) => grade > MaxGrade - 1 || level > MaxLevel - 1 ? 0 : ItemNextExp(StartExp, level, grade);

        public int GetAdvertise(int grade) => 1;
    }
}
