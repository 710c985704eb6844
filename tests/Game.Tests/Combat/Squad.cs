namespace Game.Tests.Combat;

/// <summary>
/// A bigger squad than the start pack, as a player who has recruited gets: the heroes outside the
/// pack join the offline save in key order (then the roster again from the first key, as a second
/// copy of a hero is recruited), and the session asks for the hero list again, so every battle and
/// the lobby take them all. Call on the game's thread; the reply comes through the session's
/// dispatch, which <paramref name="stepUntil"/> waits for.
/// </summary>
public static class Squad
{
    public static IReadOnlyList<int> Joining(IEnumerable<int> owned, int count)
    {
        var roster = (Game.Tables.GetDataArray<Table.Quarn_C_Herodata>() ?? Array.Empty<Table.Quarn_C_Herodata>()).Select(r => r.Index).Order().ToList();
        var owns = owned.ToHashSet();
        var order = roster.Where(k => !owns.Contains(k)).Concat(Enumerable.Repeat(roster, (count / Math.Max(1, roster.Count)) + 1).SelectMany(r => r));
        return order.Take(count).ToList();
    }

    /// <summary>Grows the signed-in player's squad to <paramref name="size"/> heroes.</summary>
    public static void GrowTo(int size, Action<Func<bool>> stepUntil)
    {
        var save = DummySession.Loaded;
        foreach (var key in Joining(save.heroes.Select(h => h.index), size - save.heroes.Count)) DummyGrants.AddHero(save, key);
        var inventory = NetworkSession.Instance.Inventory;
        NetworkSession.Instance.Send(new RequestGetHeroesPacket());
        stepUntil(() => inventory.GetCount<HeroItem>() == size && !Blocking.IsActive);
    }
}
