using System.Collections;
using System.Reflection;
using Game.Tests.Flow;

namespace Game.Tests.App;

/// <summary>
/// A whole run of the game, then the reset: every static field of the game's assembly must be as
/// it was before the run, or the next run in the same process starts from the last one's leftovers.
/// </summary>
public sealed class StaticResetTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void After_a_run_to_the_lobby_the_reset_puts_every_static_field_of_the_game_back()
    {
        global::App.StaticState.ResetAll();
        var before = Snapshot();

        using (var run = new GameRun(data.Path))
        {
            run.ToTerms();
            run.AcceptTermsAndName("Resetter");
            run.WaitForLobby();
            Assert.NotEqual(before, Snapshot()); // the run did leave state behind for the reset to clear
        }
        global::App.StaticState.ResetAll();
        var after = Snapshot();

        var changed = before.Keys.Where(k => !Equals(before[k], after.GetValueOrDefault(k))).Select(k => $"{k}: {before[k]} → {after.GetValueOrDefault(k)}");
        Assert.True(!changed.Any(), "not reset:\n" + string.Join("\n", changed));
    }

    /// <summary>Every static field of the game's types (and of the closed generic types they derive from), described by what a reset must restore.</summary>
    private static Dictionary<string, string> Snapshot()
    {
        var game = typeof(global::App.StaticState).Assembly;
        var types = new HashSet<Type>();
        foreach (var type in game.GetTypes())
        {
            // The compiler's own lambda caches hold no state of the game.
            if (type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) continue;
            if (!type.ContainsGenericParameters) types.Add(type);
            for (var b = type.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsGenericType && !b.ContainsGenericParameters && b.Assembly == game) types.Add(b);
            }
        }
        var values = new Dictionary<string, string>();
        foreach (var type in types)
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                // The resets themselves: a class adds its own the first time it is used, and never takes it back.
                if (type == typeof(global::App.StaticState) && field.Name == "Resets") continue;
                values[$"{type}.{field.Name}"] = Describe(field.GetValue(null), field.IsInitOnly);
            }
        }
        return values;
    }

    /// <summary>Values as they are; objects by whether they exist and, for collections, how much they hold.</summary>
    private static string Describe(object? value, bool readOnly) => value switch
    {
        null => "null",
        string or ValueType => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "?",
        ICollection c => $"{c.GetType().Name} of {c.Count}",
        Delegate d => $"delegate of {d.GetInvocationList().Length}",
        _ when readOnly => "set",
        _ => $"{value.GetType().Name} #{System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(value)}",
    };
}
