/*
 * Carries one stage row as plain fields without any logic; the row key is the inherited Index.
 * Numbers start at 0 and texts start empty, so a missing column cannot be told from a stored 0 or
 * empty text.
 */
namespace Table;

/// <summary>One story stage: its act and difficulty level, the stages it opens, entry cost and limits, and its rewards.</summary>
public sealed class Quarn_B_Stage_StoryData : Data
{
    public int Name_No;
    public string Name_Ko = "";
    public string Name_En = "";
    public int M_Type;
    public string Json = "";
    public int Before_St;
    public int Next_St;
    public int Lv_Open;
    public int Lv;
    public int Use_Type;
    public int Use_EA;
    public int Play_Element;
    public int Play_Tribe;
    public int Play_Class;
    public int Playsize;
    public int PlaysizeReset;
    public int Time_limit;
    public int Exp;
    public int Hero_Exp;
    public int Gear_Exp;
    public int Mark_Exp;
    public int Skill_Exp;
    public int Crest_Type;
    public int One_Gold;
    /// <summary>
    /// The spelling has to equal the column name; renaming the field alone would leave it at 0.
    /// </summary>
    public int Siver;
    /// <summary>
    /// A text, unlike the Gold number below, so it needs parsing before any arithmetic.
    /// </summary>
    public string Gold_Per = "";
    public int Gold;
    public int Sbox_Type;
    public int Box_ExpPer;
    /// <summary>
    /// Five item slots follow, each flattened into the same four columns: Type, No, Per and EA.
    /// </summary>
    public int Item_1_Type;
    public int Item_1_No;
    public int Item_1_Per;
    public int Item_1_EA;
    public int Item_2_Type;
    public int Item_2_No;
    public int Item_2_Per;
    public int Item_2_EA;
    public int Item_3_Type;
    public int Item_3_No;
    public int Item_3_Per;
    public int Item_3_EA;
    public int Item_4_Type;
    public int Item_4_No;
    public int Item_4_Per;
    public int Item_4_EA;
    public int Item_5_Type;
    public int Item_5_No;
    public int Item_5_Per;
    public int Item_5_EA;
}
