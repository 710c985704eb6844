/*
 * Pins how raw JSON becomes typed table rows: which JSON type a column accepts, how exactly its
 * name must match, what a missing column reads as, and which order rows keep. Each test passes a
 * bare JSON array to TableText.Read, which wraps it in a one-field record and lets the record
 * serializer fill the row class. A value of the wrong JSON type surfaces as JsonRecordException.
 */
using Engine.Json;
using Table;

namespace Game.Tests.Tables;

public sealed class RowSchemaTests
{
    [Theory]
    [InlineData("\"15\"", true)]
    [InlineData("15", false)]
    public void StoryStageGoldChanceIsText(string value, bool readable)
    {
        // The value is spliced in raw, so the quotes inside the inline data decide whether the
        // column holds a JSON string or a number.
        var text = "[{\"Index\":1101,\"Gold_Per\":" + value + ",\"Gold\":3}]";
        if (readable)
        {
            var row = Assert.Single(TableText.Read<Quarn_B_Stage_StoryData>(text));
            Assert.Equal("15", row.Gold_Per);
            Assert.Equal(3, row.Gold);
        }
        else
        {
            Assert.Throws<JsonRecordException>(() => TableText.Read<Quarn_B_Stage_StoryData>(text));
        }
    }

    [Theory]
    [InlineData("15", true)]
    [InlineData("\"15\"", false)]
    public void WeekStageGoldChanceIsNumber(string value, bool readable)
    {
        var text = "[{\"Index\":1,\"Gold_Per\":" + value + "}]";
        if (readable)
        {
            Assert.Equal(15, Assert.Single(TableText.Read<Quarn_B_Stage_WeekData>(text)).Gold_Per);
        }
        else
        {
            Assert.Throws<JsonRecordException>(() => TableText.Read<Quarn_B_Stage_WeekData>(text));
        }
    }

    [Fact]
    public void EnemyReductionHasTwoUnderscoresAndTheHeroSpellingIsIgnoredThere()
    {
        // The second row carries only the single-underscore name. It still loads and leaves the
        // field at 0, so an unknown column is skipped and does not throw.
        var enemies = TableText.Read<Quarn_D_EnemyData>(
            "[{\"Index\":1,\"Damage__Reduce\":7},{\"Index\":2,\"Damage_Reduce\":7}]");
        Assert.Equal(7, enemies[0].Damage__Reduce);
        Assert.Equal(0, enemies[1].Damage__Reduce);

        var heroes = TableText.Read<Quarn_C_Herodata>("[{\"Index\":1,\"Damage_Reduce\":7,\"Damage__Reduce\":9}]");
        Assert.Equal(7, heroes[0].Damage_Reduce);
    }

    [Fact]
    public void MissingColumnsReadAsZeroAndEmptyText()
    {
        var curve = Assert.Single(TableText.Read<Quarn_E_Gear_GearLvGrow>("[{\"Index\":4,\"Star2\":1.5}]"));
        Assert.Equal(4, curve.Index);
        Assert.Equal(0f, curve.Star1);
        Assert.Equal(1.5f, curve.Star2);
        Assert.Equal(0, curve.Grant_No);
        Assert.Equal("", curve.NameText);

        var offer = Assert.Single(TableText.Read<Quarn_M_Shop_Hero>("[{\"ShopItem_No\":12}]"));
        Assert.Equal(0, offer.Index);
        Assert.Equal(12, offer.ShopItem_No);
        Assert.Equal(0, offer.limit);
    }

    [Fact]
    public void RowsKeepFileOrderAndDuplicateKeys()
    {
        // The keys 5, 5, 1 are neither sorted nor merged, and the last row has no Ko column, which
        // must read as empty text.
        var rows = TableText.Read<Quarn_N_Language_PopUpLocal>(
            "[{\"Index\":5,\"Ko\":\"둘\",\"En\":\"two\"},{\"Index\":5,\"Ko\":\"셋\",\"En\":\"three\"},{\"Index\":1,\"En\":\"one\"}]");
        Assert.Equal(new[] { 5, 5, 1 }, rows.Select(r => r.Index));
        Assert.Equal("둘", rows[0].Ko);
        Assert.Equal("", rows[2].Ko);
    }

    [Fact]
    public void ShopOffersShareTheirColumnsButNotTheirTypes()
    {
        // Lower-case `limit` is the file's own spelling.
        var text = "[{\"Index\":3,\"limit\":2,\"Limit\":9,\"Discount_Per\":50}]";
        // Both classes read the same text. limit must come out as 2 and not 9, so names that
        // differ only in case are separate columns.
        var free = Assert.Single(TableText.Read<Quarn_M_Shop_Free>(text));
        var pack = Assert.Single(TableText.Read<Quarn_M_Shop_Pack>(text));
        Assert.Equal(2, free.limit);
        Assert.Equal(50, pack.Discount_Per);
        Assert.NotEqual(free.GetType(), pack.GetType());
    }
}
