namespace Game;

/// <summary>The story-battle reply procedures: entries, the battle's results and rewards, star rewards and resets.</summary>
public sealed partial class NetworkSession
{
    private void ResponseBattleStoryStartPacketProcedure(ResponseBattleStoryStartPacket packet)
    {
        if (Combat?.SelectedStoryStage is { } stage && stage.Index == packet.index) stage.SetEntry(packet.entry);
        Account?.TakeReportedEnergy(packet.pvepoint);
        Account?.TakeReportedTickets(packet.pvppoint);
    }

    private void ResponseBattleStoryFinishPacketProcedure(ResponseBattleStoryFinishPacket packet)
    {
        if (Account is { } account)
        {
            account.SetLevel(packet.level);
            account.SetExp(packet.exp);
            account.SetCoin(packet.coin);
            account.SetCash(packet.cash);
        }
        Combat?.UpdateStoryStage(packet.stage, packet.star, packet.reward);
        foreach (var grown in packet.heroes ?? new()) Inventory.FindBySerial<HeroItem>(grown.serial)?.LevelUp(grown.level, grown.exp);
        foreach (var grown in packet.gears ?? new()) Inventory.FindBySerial<GearItem>(grown.serial)?.LevelUp(grown.level, grown.exp);
        foreach (var grown in packet.marks ?? new()) Inventory.FindBySerial<MarkItem>(grown.serial)?.LevelUp(grown.level, grown.exp);
        foreach (var grown in packet.skills ?? new()) Inventory.FindBySerial<SkillItem>(grown.serial)?.LevelUp(grown.level, grown.exp);
        foreach (var item in packet.items ?? new()) RewardProcess(item.Reward, item.serial, item.index, item.amount);
        // The server opens the next stages at a victory only; a stage without a star was never won,
        // so a defeat there opens nothing.
        if (packet.star > 0) Combat?.NextStoryStageOpen(packet.stage);
    }

    /// <summary>The act's uncollected rewards were all collected.</summary>
    private void ResponseBattleStoryRewardPacketProcedure(ResponseBattleStoryRewardPacket packet)
    {
        foreach (var (act, levels) in Combat?.storyStages ?? new())
        {
            if (act != packet.act) continue;
            foreach (var (_, stages) in levels)
            {
                foreach (var stage in stages) stage.SetReward(stage.StarCount, 0);
            }
        }
    }

    private void ResponseBattleStoryResetPacketProcedure(ResponseBattleStoryResetPacket packet) => Combat?.FindStoryStage(packet.index)?.ResetEntry();
}
