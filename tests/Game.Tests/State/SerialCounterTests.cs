/*
 * Checks the counter behind record serials: how a run picks up the stored value, when the value is
 * written back, and how it carries over to a later run. Drawing raises a number held in memory;
 * the preference store changes when SaveSerial or ClearSerial is called. Tests that need a stored
 * value set it before the first draw.
 */
using App;
using Engine.Hosting;
using Engine.Persistence;

namespace Game.Tests.State;

public sealed class SerialCounterTests : FreshRun
{
    /// <summary>
    /// A null stores nothing. Text that is empty, not a number or negative also starts the run at
    /// 1, so -7 does not lead to -6.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("41", 42)]
    [InlineData("", 1)]
    [InlineData("forty", 1)]
    [InlineData("-7", 1)]
    public void The_first_serial_of_a_run_follows_the_stored_counter(string? stored, long first)
    {
        if (stored is not null) World.Preferences().SetString(DummySession.SerialKey, stored);

        Assert.Equal(new[] { first, first + 1, first + 2 }, new[] { DummySession.LoadSerial, DummySession.LoadSerial, DummySession.LoadSerial });
    }

    [Fact]
    public void Drawing_writes_nothing_and_saving_stores_the_last_serial_as_text()
    {
        World.Preferences().SetString(DummySession.SerialKey, "41");
        _ = DummySession.LoadSerial;
        _ = DummySession.LoadSerial;

        Assert.Equal("41", World.Preferences().GetString(DummySession.SerialKey, null));
        // Two draws after 41 reached 43, and that last issued number is what gets stored, not the
        // next one.
        DummySession.SaveSerial();
        Assert.Equal("43", World.Preferences().GetString(DummySession.SerialKey, null));
    }

    [Fact]
    public void Clearing_stores_0_and_the_run_goes_on_counting_until_the_next_save_writes_it_back()
    {
        _ = DummySession.LoadSerial;
        _ = DummySession.LoadSerial;

        DummySession.ClearSerial();
        Assert.Equal("0", World.Preferences().GetString(DummySession.SerialKey, null));
        // Clearing touches the stored value but not the one in memory, which stood at 2.
        Assert.Equal(3, DummySession.LoadSerial);
        DummySession.SaveSerial();
        Assert.Equal("3", World.Preferences().GetString(DummySession.SerialKey, null));
    }

    [Fact]
    public void The_counter_is_keyed_under_the_preference_prefix()
    {
        Memories.SetPrefix("p1.");
        World.Preferences().SetString("Serial", "90");
        // The prefixed value 10 wins over the plain 90, so the first serial is 11.
        World.Preferences().SetString("p1.Serial", "10");

        Assert.Equal(11, DummySession.LoadSerial);
    }

    [Fact]
    public void Reward_serials_count_from_1_in_every_run_whatever_the_stored_counter()
    {
        World.Preferences().SetString(DummySession.SerialKey, "500");
        _ = DummySession.LoadSerial;

        // Reward serials use a counter of their own, so neither the stored 500 nor the draw above
        // moves them.
        Assert.Equal(new long[] { 1, 2 }, new[] { DataClass.AFactory.Serial.Dummy, DataClass.AFactory.Serial.Dummy });
    }

    [Fact]
    public void Serials_keep_rising_across_two_runs_on_one_preference_file()
    {
        var folder = RunFolder.Place("serial");
        try
        {
            World.SetService<IPreferenceStore>(new FilePreferenceStore(folder));
            var firstRun = new[] { new HeroData(1, 1, 1, false).serial, new GearData(1, 1, 1).serial, new MarkData(201, 1, 1).serial };
            DummySession.SaveSerial();
            _ = new SkillData(SkillTypes.ActiveSkill, 1, 1, 1); // drawn after the last save: issued again next run
            World.Preferences().Flush();

            // Drops the counter held in memory, so the second run has to read the flushed file.
            // That file says 3, which is why 4 is issued again.
            StaticState.ResetAll();
            using var second = new HeadlessHost();
            second.World.SetService<IPreferenceStore>(new FilePreferenceStore(folder));
            var secondRun = new[] { new HeroData(2, 1, 1, false).serial, new GearData(2, 1, 1).serial };

            Assert.Equal(new long[] { 1, 2, 3 }, firstRun);
            Assert.Equal(new long[] { 4, 5 }, secondRun);
        }
        finally
        {
            System.IO.Directory.Delete(folder, recursive: true);
        }
    }
}
