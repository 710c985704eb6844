using Engine.Content;

namespace Game.Tests.Tables;

using Tables = global::Game.Tables;

/// <summary>The table store takes the shipped data set as the game does at start-up.</summary>
public sealed class ShippedTablesStoreTests : FreshRun
{
    [Fact]
    public void TheStoreLoadsEveryShippedTableWithAllItsRows()
    {
        new ResourceStore(Path.Combine(AppContext.BaseDirectory, "content")).AttachTo(World);

        Tables.Initialize();

        foreach (var table in ContentTables.StoreOrder)
        {
            var count = (int)typeof(Tables).GetMethod(nameof(Tables.GetDataCount))!.MakeGenericMethod(table).Invoke(null, null)!;
            Assert.True(count == ContentTables.Instance.Rows(table).Count, $"The store holds {count} rows of {table.Name}, the file {ContentTables.Instance.Rows(table).Count}.");
        }
        foreach (var table in ContentTables.NeverRead)
        {
            var count = (int)typeof(Tables).GetMethod(nameof(Tables.GetDataCount))!.MakeGenericMethod(table).Invoke(null, null)!;
            Assert.Equal(-1, count);
        }
        Assert.Equal("Kaia", Tables.GetDataByIndex<Table.Quarn_C_Herodata>(1)!.Hero_Source);
    }
}
