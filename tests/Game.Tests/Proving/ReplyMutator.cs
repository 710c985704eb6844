/*
 * Turns a well-formed JSON reply into a bad one that a failing test can name and repeat. Mutate
 * parses the body, calls Change on the same tree up to three times and writes it out, perhaps cut
 * short. Change has Collect list the places below the root, draws one and edits there. Changes
 * describes the latest body only, so read it before the next Mutate. The same seed gives the same
 * bodies only if the calls and their inputs come in the same order.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Tests.Proving;

/// <summary>
/// Makes bad reply bodies out of good ones: values of the wrong type, keys taken away, huge and
/// negative numbers, serials the player holds in the wrong places, long and empty lists, unknown
/// keys and bodies cut short. Each body gets one to three changes, all drawn from one seed.
/// </summary>
public sealed class ReplyMutator(Random random, IReadOnlyList<long> serials)
{
    /// <summary>
    /// Factories, not ready nodes, because a JsonNode can hang under one parent only: a shared
    /// instance would throw when put in a second place.
    /// </summary>
    private static readonly Func<JsonNode?>[] Odd =
    [
        () => JsonValue.Create("x"), () => JsonValue.Create(""), () => JsonValue.Create("12"), () => JsonValue.Create(true),
        () => null, () => new JsonObject(), () => new JsonArray(), () => new JsonArray(JsonValue.Create("x")), () => JsonValue.Create(1.5),
        () => JsonValue.Create(0), () => JsonValue.Create(-1), () => JsonValue.Create(int.MinValue), () => JsonValue.Create(int.MaxValue),
        () => JsonValue.Create(2147483648L), () => JsonValue.Create(long.MaxValue), () => JsonValue.Create(long.MinValue),
        () => JsonValue.Create(1e300), () => JsonValue.Create(-1e300), () => JsonValue.Create(1), () => JsonValue.Create(2),
        () => JsonValue.Create(5), () => JsonValue.Create(99), () => JsonValue.Create(100), () => JsonValue.Create(10_000),
    ];

    /// <summary>What the last body was made with, for a failure's message.</summary>
    public List<string> Changes { get; } = new();

    public string Mutate(string body)
    {
        Changes.Clear();
        var root = JsonNode.Parse(body)!;
        var count = random.Next(1, 4);
        var cut = false;
        for (var i = 0; i < count; i++)
        {
            // A cut uses up one of the drawn changes but waits until the tree is text; two cuts
            // drawn still cut once.
            if (random.Next(12) == 0)
            {
                cut = true;
                continue;
            }
            Change(root);
        }
        var text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
        if (!cut || text.Length < 2) return text;
        // From 1 to Length - 1, so at least one character stays and one goes: {"a":1} has 7 and
        // keeps 1 to 6.
        var at = random.Next(1, text.Length);
        Changes.Add($"cut at {at} of {text.Length}");
        return text[..at];
    }

    private void Change(JsonNode root)
    {
        // Listed afresh for each change, since the one before may have removed or added places.
        var places = new List<(JsonNode Parent, string? Key, int Index, JsonNode? Value)>();
        Collect(root, places);
        if (places.Count == 0) return;
        var (parent, key, index, value) = places[random.Next(places.Count)];
        var where = key ?? $"[{index}]";
        // A draw whose guard fails falls to the default: 0 on a list's entry, or 1 on a number,
        // sets an odd value, as 5 to 7 do on any place.
        switch (random.Next(8))
        {
            case 0 when parent is JsonObject o:
                o.Remove(key!);
                Changes.Add($"{where} removed");
                return;
            case 1 when value is JsonArray list && list.Count > 0:
                var length = random.Next(3) switch { 0 => random.Next(2, 40), 1 => 10_001, _ => random.Next(100, 2_000) };
                // The copies are clones because the drawn entry already hangs in the list; a null
                // entry is repeated as null.
                var first = list[random.Next(list.Count)];
                while (list.Count < length) list.Add(first?.DeepClone());
                Changes.Add($"{where} made {length} long");
                return;
            case 2 when value is JsonArray list:
                list.Clear();
                Changes.Add($"{where} emptied");
                return;
            case 3 when serials.Count > 0:
                var serial = serials[random.Next(serials.Count)];
                Set(parent, key, index, JsonValue.Create(serial));
                Changes.Add($"{where} = held serial {serial}");
                return;
            case 4 when parent is JsonObject o:
                o["unknown" + random.Next(100)] = JsonValue.Create(random.Next());
                Changes.Add("an unknown key added");
                return;
            default:
                var odd = Odd[random.Next(Odd.Length)]();
                Set(parent, key, index, odd);
                Changes.Add($"{where} = {odd?.ToJsonString() ?? "null"}");
                return;
        }
    }

    /// <summary>
    /// Collect gives a key for an object's value and an index for a list's entry, so the parent's
    /// type tells which one counts.
    /// </summary>
    private static void Set(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (parent is JsonObject o) o[key!] = value;
        else ((JsonArray)parent)[index] = value;
    }

    /// <summary>Every value below the root with where it hangs; long lists give a few of their entries only.</summary>
    private static void Collect(JsonNode node, List<(JsonNode, string?, int, JsonNode?)> places)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o.ToList())
                {
                    places.Add((o, key, -1, value));
                    if (value is not null) Collect(value, places);
                }
                break;
            case JsonArray a:
                // Four entries at most, so a list grown to 10,001 numbers adds four places and
                // does not crowd out the rest in the next draw.
                for (var i = 0; i < Math.Min(a.Count, 4); i++)
                {
                    places.Add((a, null, i, a[i]));
                    if (a[i] is { } value) Collect(value, places);
                }
                break;
        }
    }
}
