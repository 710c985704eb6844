namespace Game.Tests.Combat;

/// <summary>
/// A bigger squad than the start pack, as a player who has recruited gets: the heroes outside the
/// pack join the offline save in key order (then the roster again from the first key, as a second
/// copy of a hero is recruited), and the session asks for the hero list again, so every battle and
/// the lobby built after it take them all.
/// </summary>
public static class Squad
{
    /// <summary>The heroes a new save starts with.</summary>
    public const int StartPack = 5;

    /// <summary>The keys of <paramref name="count"/> heroes joining a player who owns <paramref name="owned"/>.</summary>
    public static IReadOnlyList<int> Joining(IEnumerable<int> owned, int count)
    {
        var roster = (Game.Tables.GetDataArray<Table.Quarn_C_Herodata>() ?? Array.Empty<Table.Quarn_C_Herodata>()).Select(r => r.Index).Order().ToList();
        var owns = owned.ToHashSet();
        var order = roster.Where(k => !owns.Contains(k)).Concat(Enumerable.Repeat(roster, (count / Math.Max(1, roster.Count)) + 1).SelectMany(r => r));
        return order.Take(count).ToList();
    }

    /// <summary>On the game's thread: the signed-in player's save grows to <paramref name="size"/> heroes and the session asks for the list.</summary>
    public static void Recruit(int size)
    {
        var save = DummySession.Loaded;
        foreach (var key in Joining(save.heroes.Select(h => h.index), size - save.heroes.Count)) DummyGrants.AddHero(save, key);
        NetworkSession.Instance.Ask(new RequestGetHeroesPacket(), DummyPacket.GetResponseGetHeroesPacket);
    }

    /// <summary>The session holds that many heroes and waits for no reply.</summary>
    public static bool Arrived(int size) => NetworkSession.Instance.Inventory.GetCount<HeroItem>() == size && !Blocking.IsActive;

    /// <summary>Grows the squad and steps the game (<paramref name="stepUntil"/>) until the list has come.</summary>
    public static void GrowTo(int size, Action<Func<bool>> stepUntil)
    {
        Recruit(size);
        stepUntil(() => Arrived(size));
    }
}
