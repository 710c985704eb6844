/*
 * Runs the game inside a RunGuard and checks the exit code, the error text and the log. The two
 * endings differ in whether the guarded delegate got as far as MarkRunning before the exception
 * escaped: after it the guard reports a crash, before it a failed start-up.
 */
using Engine;
using Engine.Hosting;

namespace Game.Tests.Flow;

/// <summary>How a run of the real game ends when something escapes its frames: a crash told apart from a start-up that failed.</summary>
public sealed class RunEndingTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_fault_that_escapes_a_frame_mid_game_is_a_crash_logged_in_full()
    {
        var errors = new StringWriter();
        int code;
        // The log encloses guard.Run, so it is still attached when the crash is reported, and it
        // is disposed before the file is read below.
        using (var log = RotatingLogFile.Attach(System.IO.Path.Combine(data.Path, "logs", "game.log")))
        {
            var guard = new RunGuard(GameRun.Identity, errors) { LogPath = log.Path };
            code = guard.Run(() =>
            {
                using var run = new GameRun(data.Path);
                guard.MarkRunning();
                run.Host.FrameDrawn += () =>
                {
                    if (run.World.CurrentScene == nameof(AppProject.Scenes.AppStartScene)) throw new InvalidOperationException("the draw list lost its canvas");
                };
                // 600 is only a ceiling: the handler throws out of this call at the first frame
                // drawn in the title scene. Were it never to throw, the 0 returned next would fail
                // the exit code check.
                run.Host.StepFrames(600);
                return 0;
            });
        }

        Assert.Equal(RunGuard.CrashExitCode, code);
        Assert.Equal(
            new[] { "Quarnhold stopped after an unexpected error: InvalidOperationException: the draw list lost its canvas", $"The details are in {System.IO.Path.Combine(data.Path, "logs", "game.log")}." },
            errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        var logged = File.ReadAllText(System.IO.Path.Combine(data.Path, "logs", "game.log"));
        Assert.Contains("Quarnhold crashed: System.InvalidOperationException: the draw list lost its canvas", logged);
        Assert.Contains($"at {typeof(RunEndingTests).FullName}", logged); // the stack, not just the message
        Assert.DoesNotContain("cannot start", errors.ToString());
    }

    [Fact]
    public void A_fault_before_the_first_frame_is_a_start_up_failure()
    {
        var errors = new StringWriter();
        using var log = new LogCapture("could not start");
        var guard = new RunGuard(GameRun.Identity, errors);

        var code = guard.Run(() =>
        {
            // The callback throws inside GameRun's constructor, after the game is composed but
            // before its first scene loads, so MarkRunning is not reached.
            using var run = new GameRun(data.Path, before: _ => throw new DirectoryNotFoundException("the content folder is gone"));
            guard.MarkRunning();
            return 0;
        });

        Assert.Equal(RunGuard.StartFailureExitCode, code);
        // The check above would still pass if both constants had the same value.
        Assert.NotEqual(RunGuard.CrashExitCode, code);
        Assert.Equal("Quarnhold cannot start: the content folder is gone" + Environment.NewLine, errors.ToString());
        Assert.True(log.Has("DirectoryNotFoundException: the content folder is gone", "at "));
    }
}
