using System.Globalization;
using Game;

namespace SavePlayer;

/// <summary>
/// What a player has been told, as words "key=value" whose values only grow in this play: every
/// item owned (by serial), each hero's three physical steps, each story stage's stars and entries
/// and the account's experience. Written once from the save and once from the client's models.
/// </summary>
public static class Facts
{
    public static string OfSave(DummySession.Memory save)
    {
        var facts = new List<string> { Account(save.level, save.exp) };
        facts.AddRange(save.heroes.Select(h => Owns(h.serial)).Concat(save.gears.Select(g => Owns(g.serial)))
            .Concat(save.marks.Select(m => Owns(m.serial))).Concat(save.skills.Select(s => Owns(s.serial))));
        foreach (var hero in save.heroes) facts.AddRange(Physical(hero.serial, hero.coinHealth, hero.coinAttack, hero.coinDefense));
        foreach (var stage in save.storyStages) facts.AddRange(Stage(stage.index, stage.star, stage.entryCount));
        return string.Join(' ', facts);
    }

    public static string OfClient(NetworkSession session)
    {
        var items = session.Inventory;
        var facts = new List<string>();
        if (session.Account is { } account) facts.Add(Account(account.Level, account.NowExp));
        for (var i = 0; i < items.GetCount<HeroItem>(); i++)
        {
            var spec = items.Get<HeroItem>(i)!.Spec;
            facts.Add(Owns(spec.Serial));
            facts.AddRange(Physical(spec.Serial, spec.CoinGrowth.GetValueOrDefault(PhysicalTypes.Health), spec.CoinGrowth.GetValueOrDefault(PhysicalTypes.Attack),
                spec.CoinGrowth.GetValueOrDefault(PhysicalTypes.Defense)));
        }
        for (var i = 0; i < items.GetCount<GearItem>(); i++) facts.Add(Owns(items.Get<GearItem>(i)!.Spec.Serial));
        for (var i = 0; i < items.GetCount<MarkItem>(); i++) facts.Add(Owns(items.Get<MarkItem>(i)!.Spec.Serial));
        for (var i = 0; i < items.GetCount<SkillItem>(); i++) facts.Add(Owns(items.Get<SkillItem>(i)!.SkillSpec.Serial));
        foreach (var stage in session.Combat?.storyStages.SelectMany(a => a.levels).SelectMany(l => l.stages).Where(s => s.Opened) ?? [])
            facts.AddRange(Stage(stage.Index, stage.StarCount, stage.EntryCount));
        return string.Join(' ', facts);
    }

    /// <summary>The words of a line as keys and values.</summary>
    public static Dictionary<string, long> Read(string words)
    {
        var facts = new Dictionary<string, long>();
        foreach (var word in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = word.IndexOf('=');
            facts[word[..at]] = long.Parse(word[(at + 1)..], CultureInfo.InvariantCulture);
        }
        return facts;
    }

    // Level and experience in one number: experience only grows within a level, and a level only rises.
    private static string Account(int level, int exp) => FormattableString.Invariant($"account={(long)level * 10_000_000_000L + exp}");

    private static string Owns(long serial) => FormattableString.Invariant($"owns:{serial}=1");

    private static IEnumerable<string> Physical(long serial, int health, int attack, int defense) =>
    [
        FormattableString.Invariant($"health:{serial}={health}"),
        FormattableString.Invariant($"attack:{serial}={attack}"),
        FormattableString.Invariant($"defense:{serial}={defense}"),
    ];

    private static IEnumerable<string> Stage(int index, int star, int entries) =>
    [
        FormattableString.Invariant($"star:{index}={star}"),
        FormattableString.Invariant($"entries:{index}={entries}"),
    ];
}
