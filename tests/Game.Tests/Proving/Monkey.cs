using System.Numerics;
using System.Text;
using App.Network;
using Engine;
using Engine.Hosting;
using Engine.Ui;
using Game.Tests.Flow;
using Game.Tests.PlayThrough;
using System.Globalization;

namespace Game.Tests.Proving;

/// <summary>
/// Random play over the real game, headless: it taps random controls that a player could reach
/// (active and interactable widgets whose centre the UI's own hit test gives to them, so the top
/// screen or popup and nothing under it), taps random points, drags, types into focused fields,
/// presses the back key and waits random lengths of game time. It fails on any logged error, on a
/// network wait that stays up longer than the transport's time-out, and on a screen with no way
/// back. Screens are found, not named, so new screens are covered as they arrive.
/// </summary>
public sealed class Monkey : IDisposable
{
    /// <summary>The longest a screen may show no control a player can tap.</summary>
    public const float NoControlSeconds = 30f;

    /// <summary>Actions in a row on one unchanged set of controls, with back keys among them, that mean nothing leads away.</summary>
    public const int SameControlsActions = 300;

    private static readonly string[] Typed =
    [
        "Kai", "새벽감시자", "", " ", "a", "0", "-1", "99999999999", "'; DROP TABLE x;--", "<b>bold</b>", "{0}{1}",
        "\u0000\u0001", "🙂🙂", "abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyz0123456789", "한글과English",
    ];

    private readonly string folder;
    private readonly Random random;
    private readonly LogCapture log = new(lowest: LogLevel.Error);
    private readonly LogCapture warnings = new(lowest: LogLevel.Warning);
    private readonly Queue<string> recent = new();
    private readonly List<(Selectable Control, Node Node)> controls = new();
    private GameRun run;
    private float blockedSeconds;
    private float barrenSeconds;
    private string signature = string.Empty;
    private int sameSignature;
    private int backsOnSignature;

    public Monkey(string folder, int seed, string language)
    {
        this.folder = folder;
        Seed = seed;
        Language = language;
        random = new Random(seed);
        run = Begin();
    }

    public int Seed { get; }

    public string Language { get; }

    public int Actions { get; private set; }

    public int Restarts { get; private set; }

    /// <summary>Every scene the play reached.</summary>
    public HashSet<string> Scenes { get; } = new();

    /// <summary>The warnings logged, each kind once (numbers left out), for a look after the run.</summary>
    public IReadOnlyCollection<string> Warnings => warnings.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => Generic(l.Message)).ToHashSet();

    /// <summary>Every control tapped, by its path with copy numbers left out.</summary>
    public HashSet<string> Tapped { get; } = new();

    public GameRun Run => run;

    /// <summary>Whether the screens are held to the save at quiet moments (not when replies are made up).</summary>
    public bool CompareWithSave { get; init; } = true;

    /// <summary>A new guest signs in as a player would, then the play goes on at random.</summary>
    public void EnterAsNewGuest()
    {
        run.ToTerms();
        run.AcceptTermsAndName("Monkey");
        run.WaitForLobby();
        Check();
    }

    public void Play(int actions)
    {
        for (var i = 0; i < actions; i++)
        {
            Act();
            Actions++;
            if (CompareWithSave && Actions % 20 == 0) HoldToSave();
            if (run.World.Platform.QuitRequested) Restart();
        }
    }

    private GameRun Begin()
    {
        var begun = new GameRun(folder, Language);
        begun.Host.FrameDrawn += Watch;
        return begun;
    }

    /// <summary>The player quit through the game's own question: the game starts again on the same stored data.</summary>
    private void Restart()
    {
        Note("the game quit; starting again");
        run.Dispose();
        Restarts++;
        blockedSeconds = barrenSeconds = lastTime = 0;
        run = Begin();
    }

    private void Act()
    {
        FindControls();
        var roll = random.NextDouble();
        if (roll < 0.08)
        {
            Note("back key");
            backsOnSignature++;
            run.Host.TapKey(Key.Escape);
        }
        else if (roll < 0.12 || controls.Count == 0)
        {
            var at = new Vector2(random.Next(run.World.Screen.Width), random.Next(run.World.Screen.Height));
            Note($"tap at ({at.X:0}, {at.Y:0}) on {HitName(at)}");
            run.Host.Tap(at);
        }
        else if (roll < 0.16)
        {
            var (_, node) = controls[random.Next(controls.Count)];
            var from = ((RectTransform)node.Transform).ScreenCenter;
            var by = new Vector2(random.Next(-400, 401), random.Next(-300, 301));
            Note($"drag {node.Path} by ({by.X:0}, {by.Y:0})");
            run.Host.Drag(from, from + by, random.Next(2, 12));
        }
        else
        {
            var (control, node) = Choose();
            Note($"tap {node.Path} ({control.GetType().Name})");
            Tapped.Add(Generic(node.Path));
            run.Host.Tap(((RectTransform)node.Transform).ScreenCenter);
            TypeIfFocused();
        }
        Wait();
        Check();
    }

    /// <summary>Half the time a control never tapped before, when there is one, so the play goes deeper than the first screens.</summary>
    private (Selectable Control, Node Node) Choose()
    {
        if (random.Next(2) == 0)
        {
            var fresh = controls.FindAll(c => !Tapped.Contains(Generic(c.Node.Path)));
            if (fresh.Count > 0) return fresh[random.Next(fresh.Count)];
        }
        return controls[random.Next(controls.Count)];
    }

    private void TypeIfFocused()
    {
        if (EventSystem.Of(run.World)?.Selected?.GetComponent<InputField>() is not { } field || !field.IsInteractable()) return;
        var text = Typed[random.Next(Typed.Length)];
        Note($"type \"{text}\"");
        run.Host.Type(text);
        if (random.Next(3) == 0) run.Host.TapKey(Key.Return);
    }

    /// <summary>Mostly a few frames, sometimes long enough for a fight or a curtain to play out.</summary>
    private void Wait()
    {
        var frames = random.Next(10) switch
        {
            < 6 => random.Next(0, 20),
            < 9 => random.Next(20, 90),
            _ => random.Next(90, 600),
        };
        run.Host.StepFrames(frames);
    }

    /// <summary>Every frame: a logged error fails at once, and a network wait is timed on real time, since a pause stops game time.</summary>
    private void Watch()
    {
        var seconds = run.Host.FrameSeconds;
        blockedSeconds = Blocking.IsActive ? blockedSeconds + seconds : 0;
        if (blockedSeconds > WebRequest<NetworkPacket>.DefaultTimeOut.TotalSeconds) Fail($"the network wait has been up for {blockedSeconds:0.#} s");
        if (log.Errors.Count > 0) Fail("an error was logged:\n" + string.Join("\n", log.Errors));
    }

    /// <summary>
    /// At a quiet moment in the lobby (no request out, nothing on its way), what the screens show
    /// must be what the save holds: the client's models and the offline save say the same.
    /// </summary>
    private void HoldToSave()
    {
        if (run.World.CurrentScene != AppProject.Scenes.MainLobbyScene.ToString() || Blocking.IsActive) return;
        var session = NetworkSession.Instance;
        if (session.Account is null || session.Combat is null || DummySession.memory is null) return;
        // A reply may still be on its way after the wait went: give it the offline delay.
        run.Host.StepSeconds(Delivery.OfflineDelay * 2);
        if (Blocking.IsActive) return;
        var save = PlayerState.Of(DummySession.Loaded, session.Shop is not null, session.Attendance is not null);
        var client = PlayerState.Of(session);
        if (!save.SequenceEqual(client)) Fail("the screens and the save differ:\n" + RulesRun.Diff(save, client));
    }

    /// <summary>After every action: a screen must offer a way on within a while, and the controls must change now and then.</summary>
    private void Check()
    {
        Scenes.Add(run.World.CurrentScene ?? "(none)");
        FindControls();
        var passed = LastActionSeconds();
        barrenSeconds = controls.Count == 0 ? barrenSeconds + passed : 0;
        if (barrenSeconds > NoControlSeconds) Fail($"for {barrenSeconds:0} s no control could be tapped");
        var now = string.Join("|", controls.Select(c => c.Node.Path).Order(StringComparer.Ordinal));
        if (now == signature)
        {
            sameSignature++;
            if (sameSignature > SameControlsActions && backsOnSignature >= 10) Fail($"{sameSignature} actions, {backsOnSignature} of them back keys, left the same controls: no way back from {now}");
        }
        else
        {
            signature = now;
            sameSignature = 0;
            backsOnSignature = 0;
        }
    }

    private float lastTime;

    private float LastActionSeconds()
    {
        var now = (float)run.World.Clock.UnscaledTime;
        var passed = Math.Max(0f, now - lastTime);
        lastTime = now;
        return passed;
    }

    /// <summary>The controls a player could tap now: interactable, with an area on the screen, and given a tap at their centre by the hit test.</summary>
    private void FindControls()
    {
        controls.Clear();
        var events = EventSystem.Of(run.World);
        if (events is null) return;
        var screen = new Rect(0, 0, run.World.Screen.Width, run.World.Screen.Height);
        foreach (var root in run.World.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            foreach (var control in root.GetComponentsInChildren<Selectable>())
            {
                if (!control.IsInteractable() || control.Node.Transform is not RectTransform rt) continue;
                var rect = rt.ScreenRect;
                var at = rt.ScreenCenter;
                if (rect.Width <= 0 || rect.Height <= 0 || !screen.Contains(at)) continue;
                if (events.Raycast(at) is not { } hit || !Within(hit.Node, control.Node)) continue;
                controls.Add((control, control.Node));
            }
        }
    }

    private static bool Within(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }

    private string HitName(Vector2 at) => EventSystem.Of(run.World)?.Raycast(at)?.Node.Path ?? "nothing";

    /// <summary>A path without the copy numbers of pages and cells, so the copies of one template count once.</summary>
    private static string Generic(string path) => System.Text.RegularExpressions.Regex.Replace(path, @"\d+", "#");

    private void Note(string action)
    {
        recent.Enqueue($"{Actions}: {action}");
        while (recent.Count > 40) recent.Dequeue();
    }

    private void Fail(string what)
    {
        var text = new StringBuilder();
        text.Append("Random play with seed ").Append(Seed).Append(" (language ").Append(Language).Append(") failed after ").Append(Actions)
            .Append(" actions in ").Append(run.World.CurrentScene).Append(": ").AppendLine(what);
        text.AppendLine(CultureInfo.InvariantCulture, $"Replay it with QUARNHOLD_PROOF_SEED={Seed}. The last actions:");
        foreach (var line in recent) text.AppendLine("  " + line);
        throw new MonkeyFailureException(text.ToString());
    }

    public void Dispose()
    {
        run.Dispose();
        log.Dispose();
        warnings.Dispose();
    }
}
