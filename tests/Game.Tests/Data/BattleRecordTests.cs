/*
 * Checks how skill table rows become StatusData and BulletData. The constructor writes three
 * status rows through a fixture and loads Tables, and xUnit builds the class anew for each test
 * case, so no case sees another's rows. The status tests look a row up by index and hand it to the
 * constructor, while a bullet finds its status itself from its row's Sfunction.
 */
using Table;

namespace Game.Tests.Data;

using Tables = global::Game.Tables;

public sealed class BattleRecordTests : FreshRun
{
    private readonly TableFixture tables;

    public BattleRecordTests()
    {
        // Rows 8 and 9 have a zero DamageT, with and without a HoldT: a bare float division would
        // give infinity for one and NaN for the other. The rows must be written before
        // Tables.Initialize loads them.
        tables = new TableFixture(World).Write<Quarn_H_SkillStatus>("""
            [{"Index":7,"TranslationNo":5001,"Style":3,"Range":4,"Unit":2,"HoldT":3,"DamageT":2,"Damage":15,"TotalDamage":45,
              "Effect":"Unused","ActiveEffect":"SkillEffect/Burn","Position":"Head"},
             {"Index":8,"HoldT":5,"DamageT":0},
             {"Index":9,"HoldT":0,"DamageT":0}]
            """);
        Tables.Initialize();
    }

    public override void Dispose()
    {
        base.Dispose();
        tables.Dispose();
    }

    [Fact]
    public void A_status_takes_the_row_values_and_its_kind_stays_hit()
    {
        var status = new StatusData(Tables.GetDataByIndex<Quarn_H_SkillStatus>(7)!);

        Assert.Equal(StatusData.Types.Hit, status.Type);
        Assert.Equal((StatusData.Styles.Down, StatusData.Ranges.Circle, StatusData.Calculates.Percent), (status.Style, status.Range, status.Calculate));
        // DamageTime is HoldT over DamageT: 3 / 2 = 1.5.
        Assert.Equal((3f, 2, 1.5f), (status.Duration, status.Interval, status.DamageTime));
        Assert.Equal((15, 45), (status.Damage, status.TotalDamage));
        // The path comes from ActiveEffect; Effect holds another text so that a mix-up shows.
        Assert.Equal(("SkillEffect/Burn", "Head"), (status.EffectPath, status.EffectPosition));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void A_status_without_a_tick_interval_has_no_ticks(int index)
    {
        var status = new StatusData(Tables.GetDataByIndex<Quarn_H_SkillStatus>(index)!);

        Assert.Equal(0f, status.DamageTime);
        Assert.Equal(0, status.Interval);
    }

    [Fact]
    public void A_copy_keeps_every_value_but_the_kind()
    {
        // Stun differs from the Hit a new status starts with, so a copied kind would show.
        var source = new StatusData(Tables.GetDataByIndex<Quarn_H_SkillStatus>(7)!) { Type = StatusData.Types.Stun, Name = "Burn" };

        var copy = new StatusData(source);

        Assert.Equal(StatusData.Types.Hit, copy.Type);
        Assert.Equal((source.Name, source.Style, source.Range, source.Calculate, source.Duration, source.Interval),
            (copy.Name, copy.Style, copy.Range, copy.Calculate, copy.Duration, copy.Interval));
        Assert.Equal((source.Damage, source.DamageTime, source.TotalDamage, source.EffectPath, source.EffectPosition),
            (copy.Damage, copy.DamageTime, copy.TotalDamage, copy.EffectPath, copy.EffectPosition));
    }

    /// <summary>
    /// Status 7 has a row; 0 and 77 have none and must leave Status null without throwing.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(0, false)]
    [InlineData(77, false)]
    public void A_projectile_carries_the_status_its_row_names(int status, bool carried)
    {
        var bullet = new BulletData(new Quarn_H_SkillBullet { Index = 1, Resource = "SkillEffect/Arrow", Bspeed = 12, Range = 6, Sfunction = status, NameE = "Arrow" });

        Assert.Equal(("SkillEffect/Arrow", 12f, 6), (bullet.Path, bullet.Speed, bullet.Range));
        Assert.Equal(carried, bullet.Status is not null);
        if (carried) Assert.Equal(45, bullet.Status!.TotalDamage);
    }

    [Fact]
    public void The_kinds_of_status_are_numbered_in_their_fixed_order()
    {
        Assert.Equal(
            new[] { 0, 8, 9, 28, 29, 48, 49, 73 },
            new[]
            {
                StatusData.Types.Hit, StatusData.Types.DR, StatusData.Types.FireAT, StatusData.Types.SpaceDF,
                StatusData.Types.ShockGuard, StatusData.Types.PoisoinGuard, StatusData.Types.Shock, StatusData.Types.Shield,
            }.Select(t => (int)t));
        // Shield is 73 and numbering starts at 0, so a member added after it changes only this
        // count.
        Assert.Equal(74, Enum.GetValues<StatusData.Types>().Length);
    }
}
