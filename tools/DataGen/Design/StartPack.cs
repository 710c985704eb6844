using Table;

namespace DataGen;

/// <summary>
/// What a new player starts with: five heroes covering the roles a first team needs (assault,
/// guardian, medic, sniper, assassin), each in the Common gear set, plus gold and silver.
/// </summary>
internal static class StartPack
{
    public static readonly int[] Team = { Heroes.Sera, Heroes.Kaia, Heroes.Hana, Heroes.Bastion, Heroes.Dorian };

    public const int StartGold = 300;
    public const int StartSilver = 50000;

    public static void Build(TableSet set)
    {
        // Start-pack gear row k is the Common piece of slot k.
        for (var slot = 1; slot <= 5; slot++)
        {
            set.Add(new Quarn_Q_UserStartPack_Gear
            {
                Index = slot,
                Get_Text = "Common " + Equipment.GearName(slot, 1),
                Gear_No = Equipment.Key(slot, 1),
                Gear_G = 1,
                Gear_Lv = 1,
            });
        }
        for (var i = 0; i < Team.Length; i++)
        {
            set.Add(new Quarn_Q_UserStartPack_Hero
            {
                Index = i + 1,
                Get_Text = Heroes.Get(Team[i]).En,
                Hero_No = Team[i],
                Hero_C = 1,
                Hero_Lv = 1,
                Arms_No = (int)Slot.Weapon,
                Top_No = (int)Slot.Top,
                Pants_No = (int)Slot.Pants,
                Shoes_No = (int)Slot.Boots,
                Deck_No = (int)Slot.Accessory,
            });
        }
        set.Add(new Quarn_Q_UserStartPack_Set
        {
            Index = 1,
            Get_Text = "New agent",
            Hero_No1 = 1,
            Hero_No2 = 2,
            Hero_No3 = 3,
            Hero_No4 = 4,
            Hero_No5 = 5,
            Arms_No = (int)Slot.Weapon,
            Top_No = (int)Slot.Top,
            Pants_No = (int)Slot.Pants,
            Shoes_No = (int)Slot.Boots,
            Deck_No = (int)Slot.Accessory,
            Gold = StartGold,
            Silver = StartSilver,
        });
    }
}
