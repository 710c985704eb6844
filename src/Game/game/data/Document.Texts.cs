using System.Globalization;
using App;

namespace Game;

public sealed partial class Document
{
    /// <summary>The number and label formats of the screens. Numbers are invariant decimal digits, without grouping.</summary>
    public sealed class Texts
    {
        public const string MAX = "MAX";
        public const string Zero = "0";
        public const string Empty = "";

        public string Coin(int coin) => Digits(coin);

        public string Count(int value) => "x" + Digits(value);

        public string Name(string name) => name;

        public string Name(GearSlots slot) => slot.ToString();

        public string Name(MarkSlots slot) => Digits((int)slot);

        public string Name(SkillSlots slot) => slot.ToString();

        public string Name(SkillTypes type) => type.ToString();

        /// <summary>The stat's code ("HP", "AT", "DF"); none for a stat without one.</summary>
        public string? Name(PhysicalTypes physical) => Enumeration<string, PhysicalTypes>.GetType(physical);

        public string Name(PhysicalTypes physical, int value) => Digits(value);

        public string Grade(int grade) => Digits(grade);

        public string Level(int level) => Digits(level);

        /// <summary>"+3", "+0", and one minus sign for a negative value: "-3".</summary>
        public string Enhance(int enhance) => enhance >= 0 ? "+" + Digits(enhance) : Digits(enhance);

        public string String(int value) => Digits(value);

        public string Element(int value) => Digits(value) + "%";

        public string Element(ElementTypes element, int value) => Element(value);

        /// <summary>The skill slot's badge: "A" active, "P" passive, "L" leader; nothing for any other item or none.</summary>
        public string Skill(SkillItem? skill) => skill switch
        {
            ActiveSkillItem => "A",
            PassiveSkillItem => "P",
            LeaderSkillItem => "L",
            _ => Empty,
        };

        private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
