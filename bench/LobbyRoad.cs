/*
 * Plays a new guest's way to the lobby through simulated pointer input. The caller passes in a
 * function that advances one frame and returns false once the game has ended, and one that moves
 * the pointer. SignInAsNewGuest chains Tap calls, and Tap relies on RunUntil to step frames until
 * the next screen shows. PutAwayFirstVisit comes after it, since it waits for a board that the
 * lobby holds.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Ui;
using Game;

namespace Bench;

/// <summary>The road from the entry scene into the lobby as a new guest, by taps, for a window or a headless host.</summary>
public static class LobbyRoad
{
    /// <summary>
    /// Looked up afresh on each call, so a title that has been destroyed is skipped and null means
    /// none is there yet.
    /// </summary>
    private static Node? Title() => Easel.Instance.Objects(Easel.Tag.None).FirstOrDefault(n => n.IsAlive && n.Name == "Title");

    public static MainLobbyScene? Lobby(World world) => world.Roots.Select(r => r.GetComponent<MainLobbyScene>()).FirstOrDefault(s => s is not null);

    public static void RunUntil(Func<bool> done, Func<bool> frame, string what)
    {
        // The limit is wall-clock time checked between frames, so it cannot interrupt a frame that
        // hangs.
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Waited two minutes for {what}.");
            if (!frame()) throw new InvalidOperationException($"The game ended before {what}.");
        }
    }

    public static void Tap(Func<Node?> find, Func<bool> done, string what, Func<bool> frame, Action<Vector2, bool> pointer)
    {
        // The position is taken once, so press and release land on the same point even if the node
        // moves meanwhile.
        var at = ((RectTransform)(find() ?? throw new InvalidOperationException($"Nothing to tap for {what}.")).Transform).ScreenRect.Center;
        pointer(at, true);
        frame();
        frame();
        pointer(at, false);
        // The release needs a frame of its own: when done is already true, as for the two term
        // toggles, RunUntil steps none.
        frame();
        RunUntil(done, frame, what);
    }

    public static void SignInAsNewGuest(World world, Func<bool> frame, Action<Vector2, bool> pointer, Action? beforeConfirm = null)
    {
        RunUntil(() => world.CurrentScene == "AppStartScene" && Title()?.Find("Start") is { ActiveInHierarchy: true }
            && Scrim.Curtain is not { ActiveSelf: true } && !Blocking.IsActive, frame, "the title with Start");
        Tap(() => Title()?.Find("Start"), () => Title()?.Find("Login") is { ActiveInHierarchy: true }, "the choice of service", frame, pointer);
        Tap(() => Title()?.Find("Login/Window/Buttons/Guest/Button"), () => Title()?.Find("GuestLogin") is { ActiveInHierarchy: true }, "the guest agreement", frame, pointer);
        Tap(() => Title()?.Find("GuestLogin/Guest/ButtonAgree"), () => Title()?.Find("Terms") is { ActiveInHierarchy: true } && !Blocking.IsActive, "the terms", frame, pointer);
        const string contents = "Terms/Accessterms/MiddelBG/Contents";
        Tap(() => Title()?.Find($"{contents}/Term1/Toggle"), () => true, "the first term", frame, pointer);
        Tap(() => Title()?.Find($"{contents}/Term2/Toggle"), () => true, "the second term", frame, pointer);
        Tap(() => Title()?.Find("Terms/Accessterms/ButtonNext"), () => Title()?.Find("Nickname") is { ActiveInHierarchy: true }, "the nickname", frame, pointer);
        Title()!.Find("Nickname/Window/MiddelBG/Contents/Nickname/InputField")!.GetComponent<InputField>()!.Text = "Bench";
        // Runs with the nickname already filled in, so a stopwatch started here covers only the
        // confirming tap and the wait for the lobby.
        beforeConfirm?.Invoke();
        Tap(() => Title()?.Find("Nickname/Window/ButtonConfirm"), () => Lobby(world) is { IsReady: true }, "the lobby's first interactive frame", frame, pointer);
    }

    /// <summary>The reward popup and the board of the first visit closed, the curtain up.</summary>
    public static void PutAwayFirstVisit(World world, Func<bool> frame)
    {
        RunUntil(() => !Blocking.IsActive && Lobby(world)?.DailyReward is { IsAlive: true }, frame, "the attendance board");
        foreach (var popup in world.Roots.SelectMany(r => r.GetComponentsInChildren<RewardUI>())) popup.Close();
        Lobby(world)!.DailyReward!.Close();
        RunUntil(() => Scrim.Curtain is not { ActiveSelf: true }, frame, "the curtain up");
    }

    public static double Median(IEnumerable<double> v)
    {
        var s = v.Order().ToArray();
        // An even count averages the middle pair: 1, 2, 3, 4 gives 2.5. An empty sequence gives 0.
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
