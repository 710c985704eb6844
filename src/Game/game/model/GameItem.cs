using App;

namespace Game;

/// <summary>
/// Base of every owned item model: a growth state (grade, experience), a localised name and an
/// icon on top of the serial, row and level of <see cref="DataClass"/>.
/// </summary>
public abstract class GameItem : DataClass
{
    public override Specifications Specification => ItemSpec;

    public abstract ItemSpecs ItemSpec { get; }

    /// <summary>What every item is made from.</summary>
    public abstract class ItemFactor : AFactor
    {
        public int exp;
        public int grade;

        protected ItemFactor(long serial, int index, int level, int exp, int grade)
            : base(serial, index, level)
        {
            this.exp = exp;
            this.grade = grade;
        }
    }

    /// <summary>What every item is: its growth state, name and icon.</summary>
    public abstract class ItemSpecs : Specifications
    {
        protected ItemSpecs(ItemFactor factor)
            : base(factor)
        {
            Exp = factor.exp;
            Grade = factor.grade;
        }

        /// <summary>A copy takes a new client serial and every other value.</summary>
        protected ItemSpecs(ItemSpecs other)
            : base(other)
        {
            Exp = other.Exp;
            Grade = other.Grade;
            Name = other.Name;
            IconPath = other.IconPath;
        }

        /// <summary>Experience within the current level.</summary>
        public int Exp { get; set; }

        public int Grade { get; set; }

        /// <summary>The display name; empty until the row names one.</summary>
        public string Name { get; set; } = string.Empty;

        /// <summary>A content path, or for material icons a sprite name.</summary>
        public string IconPath { get; set; } = string.Empty;

        /// <summary>A grade step always restarts at level 1 without experience.</summary>
        public virtual bool ChangeGrade(int grade)
        {
            if (!ChangeLevel(1)) return false;
            Exp = 0;
            Grade = grade;
            return true;
        }

        public virtual bool ChangeLevel(int level, int exp)
        {
            if (!ChangeLevel(level)) return false;
            Exp = exp;
            return true;
        }

        /// <summary>The text of a text id; an id without a text leaves no name.</summary>
        public virtual void SetName(int index) => Name = Localization.GetText(index) ?? string.Empty;

        /// <summary>An item icon is a sprite name and stays as given; every other kind becomes its content path.</summary>
        public virtual void SetIconPath(Directory.Types type, string icon) =>
            IconPath = type == Directory.Types.IconItem ? icon : Directory.GetFilePath(type, icon);

        /// <summary>The icon of the item's element, from a per-element set of files.</summary>
        public virtual void SetIconPath(Directory.Types type, string icon, ElementTypes element) =>
            IconPath = Directory.GetFilePath(type, icon, element);
    }
}
