/*
 * Plays each seed in turn with a `Monkey` on its own data folder; the checks live in the monkey,
 * which throws on a failure and so ends the test before any later seed.
 */
using Game.Tests.Flow;
using Xunit.Abstractions;

namespace Game.Tests.Proving;

/// <summary>
/// Random play from a new guest over the whole game, in both languages, on fresh seeds each run
/// (printed, so a failure can be replayed with QUARNHOLD_PROOF_SEED).
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output) : IDisposable
{
    private readonly List<UserDataFolder> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) folder.Dispose();
    }

    [Fact]
    public void Random_play_from_a_new_guest_logs_no_error_and_never_strands_the_player()
    {
        // The small run plays 2 seeds of 150 actions, 300 in all; a seed given for replay makes
        // the array one long whatever the count, so the loop goes by its length.
        var (count, actions) = ProofCounts.Monkey;
        var seeds = ProofCounts.Seeds(count);
        var started = DateTime.UtcNow;
        var total = 0;
        for (var i = 0; i < seeds.Length; i++)
        {
            var data = new UserDataFolder();
            folders.Add(data);
            var language = seeds[i] % 2 == 0 ? "ko" : "en";
            // Written before the play starts, so the seed is in the output even when the monkey
            // throws.
            output.WriteLine($"seed {seeds[i]}, {language}, {actions} actions");
            using var monkey = new Monkey(data.Path, seeds[i], language);
            monkey.EnterAsNewGuest();
            monkey.Play(actions);
            total += monkey.Actions;
            foreach (var warning in monkey.Warnings.Take(20)) output.WriteLine($"  warned: {warning}");
            output.WriteLine($"  scenes {string.Join(", ", monkey.Scenes)}; {monkey.Tapped.Count} distinct controls tapped; {monkey.Restarts} restarts");
        }
        output.WriteLine($"{total} actions over {seeds.Length} seeds in {(DateTime.UtcNow - started).TotalSeconds:0} s");
    }
}
