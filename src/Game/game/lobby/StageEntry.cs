namespace Game;

/// <summary>The checks both stage screens make before asking for a start; the server side takes the price.</summary>
public static class StageEntry
{
    public static bool IsEntrable(BattleData? stage) => stage is not null && (stage.EntryLimit == 0 || stage.EntryCount < stage.EntryLimit);

    public static bool IsEnoughResource(BattleData? stage)
    {
        if (stage is null) return false;
        var account = NetworkSession.Verify() ? NetworkSession.Instance.Account : null;
        return stage.EntryType switch
        {
            BattleData.EntryTypes.Energy => account is not null && account.NowEnergy >= stage.EntryValue,
            BattleData.EntryTypes.Ticket => account is not null && account.NowTicket >= stage.EntryValue,
            _ => true,
        };
    }
}
