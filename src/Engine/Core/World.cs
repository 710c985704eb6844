using System.Collections;

namespace Engine;

/// <summary>
/// One running game: its nodes, clock, input, scenes and services, advanced one frame at a time
/// by a host. Frame order of <see cref="Step"/>:
/// 1. the clock advances, input is latched, work posted from other threads runs, and then the
///    UI routes the frame's input (presses, clicks, drags);
/// 2. pending starts, then updates of every enabled component on an active node;
/// 3. routines whose wait has ended;
/// 4. late updates;
/// 5. end of frame: deferred destructions, then a requested scene load.
/// The host feeds input before and draws after.
/// </summary>
public sealed partial class World
{
    private readonly List<Node> roots = new();
    private readonly List<Component> updatables = new();
    private readonly List<Component> lateUpdatables = new();
    private List<Component> startPending = new();

    // The batch being started; swapped with the pending list so that components waiting to be
    // enabled, queued again every frame, cost no new array a frame.
    private List<Component> startBatch = new();
    private readonly List<Routine> routines = new();
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<(EngineObject Target, double Time)> delayedDestroy = new();
    private readonly Dictionary<Type, object> services = new();
    private Component[] snapshot = new Component[64];
    private Routine[] routineSnapshot = new Routine[16];
    private int deadEntries;
    private string? pendingScene;

    [ThreadStatic]
    private static World? current;

    /// <summary>
    /// The world the game's static code talks to; only the host that runs it sets it (and a step
    /// for its length). Kept per thread, so that independent worlds (parallel tests) never see each other.
    /// </summary>
    public static World? Current
    {
        get => current;
        internal set => current = value;
    }

    public GameClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public ScreenService Screen { get; } = new();

    public PlatformService Platform { get; } = new();

    public SceneRegistry Scenes { get; } = new();

    public MainThreadDispatcher Dispatcher { get; } = new();

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Name of the scene loaded last; empty before the first load.</summary>
    public string CurrentScene { get; private set; } = string.Empty;

    /// <summary>Raised after a scene's builder ran, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised when the parent, order or transform kind of any node changed.</summary>
    public event Action? HierarchyChangedEvent;

    /// <summary>Counts hierarchy changes, so sorted draw lists know when to rebuild.</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>Counts nodes becoming active or inactive in the hierarchy, so layouts know when to run again.</summary>
    public int ActivationVersion { get; private set; }

    public bool IsSceneLoadPending => pendingScene is not null;

    /// <summary>The UI's input routing, run once a frame before any update; the running event system sets it.</summary>
    internal IInputPhase? InputPhase { get; set; }

    /// <summary>Hosts only: the world the calling thread's static code talks to from now on.</summary>
    internal void MakeCurrent() => Current = this;

    /// <summary>Registers an engine service (resources, audio, UI input) that hosts may swap.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The service {typeof(T).Name} is not available in this world.");

    /// <summary>Asks for a scene load at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        pendingScene = name;
    }

    /// <summary>Loads a scene right now, outside any frame (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        var previous = Current;
        Current = this;
        try
        {
            RunPendingSceneLoad();
        }
        finally
        {
            Current = previous;
        }
    }

    /// <summary>Runs one frame with the given real elapsed time.</summary>
    public void Step(float unscaledDelta)
    {
        var previous = Current;
        Current = this;
        try
        {
            Clock.Advance(unscaledDelta);
            Input.Latch();
            Dispatcher.RunPending();
            RouteInput();
            RunStarts();
            RunUpdates(updatables, late: false);
            RunRoutines();
            RunUpdates(lateUpdatables, late: true);
            EndOfFrame();
        }
        finally
        {
            Current = previous;
        }
    }

    /// <summary>Every live component of type T, in hierarchy order; inactive ones when asked.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in roots.ToArray()) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public Node? FindRoot(string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name && r.IsAlive) return r;
        }
        return null;
    }

    /// <summary>Finds a node by a '/'-path whose first part names a root.</summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var root = FindRoot(slash < 0 ? path : path[..slash]);
        if (root is null || slash < 0) return root;
        return root.Find(path[(slash + 1)..]);
    }

    internal Routine StartRoutine(Script owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routines.Add(routine);
        routine.Advance(Clock);
        return routine;
    }

    internal void StopRoutinesOf(Script owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner) r.Stop();
        }
    }

    internal void StopRoutinesOf(Node node)
    {
        foreach (var r in routines)
        {
            if (r.Owner.Node == node) r.Stop();
        }
    }

    private void RunRoutines()
    {
        routines.RemoveAll(r => r.IsDone);
        var count = routines.Count;
        if (routineSnapshot.Length < count) routineSnapshot = new Routine[Math.Max(count, routineSnapshot.Length * 2)];
        routines.CopyTo(routineSnapshot);
        for (var i = 0; i < count; i++)
        {
            var r = routineSnapshot[i];
            routineSnapshot[i] = null!;
            if (!r.Ready(Clock)) continue;
            var owner = r.Owner;
            if (!owner.IsAlive || !owner.Node.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            r.Advance(Clock);
        }
    }

    private void RouteInput()
    {
        var phase = InputPhase;
        if (phase is null) return;
        var owner = phase.Owner;
        if (!owner.IsAlive || !owner.Enabled || !owner.Node.ActiveInHierarchy) return;
        try
        {
            phase.RouteInput();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{owner.GetType().FullName}.RouteInput on '{owner.Node.Path}'");
        }
    }

    private void RunStarts()
    {
        if (startPending.Count == 0) return;
        (startBatch, startPending) = (startPending, startBatch);
        var batch = startBatch;
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (!c.IsAlive || c.Started) continue;
            if (!c.Enabled || !c.Node.ActiveInHierarchy)
            {
                QueueStart(c); // starts when it is first enabled on an active node
                continue;
            }
            c.Started = true;
            Invoke(c, "Start", static x => x.Start());
        }
        batch.Clear();
    }

    private void RunUpdates(List<Component> list, bool late)
    {
        if (deadEntries > 0) Compact();
        var count = list.Count;
        if (snapshot.Length < count) snapshot = new Component[Math.Max(count, snapshot.Length * 2)];
        list.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var c = snapshot[i];
            snapshot[i] = null!;
            if (!c.IsAlive || !c.Started || !c.Enabled || !c.Node.ActiveInHierarchy) continue;
            if (late) Invoke(c, "LateUpdate", static x => x.LateUpdate());
            else Invoke(c, "Update", static x => x.Update());
        }
    }

    private void Compact()
    {
        updatables.RemoveAll(c => !c.IsAlive);
        lateUpdatables.RemoveAll(c => !c.IsAlive);
        deadEntries = 0;
    }

    private static void Invoke(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{c.GetType().FullName}.{hook} on '{c.Node?.Path}'");
        }
    }

    private void EndOfFrame()
    {
        if (delayedDestroy.Count > 0)
        {
            for (var i = 0; i < delayedDestroy.Count; i++)
            {
                if (delayedDestroy[i].Time <= Clock.Time + 1e-5)
                {
                    pendingDestroy.Add(delayedDestroy[i].Target);
                    delayedDestroy.RemoveAt(i--);
                }
            }
        }
        // Destroy hooks may destroy more; keep going until the list is empty.
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
        RunPendingSceneLoad();
    }

    private void RunPendingSceneLoad()
    {
        if (pendingScene is null) return;
        var name = pendingScene;
        pendingScene = null;
        // A scene change is a resting point: what the last scene stored reaches the disk first.
        GetService<Persistence.IPreferenceStore>()?.Flush();
        foreach (var root in roots.ToArray())
        {
            if (!root.KeepAcrossScenes) DestroyNow(root);
        }
        // What only the last scene used may go; what the kept objects or the next scene use is found again.
        GetService<Content.ResourceStore>()?.ReleaseAssets();
        CurrentScene = name;
        try
        {
            Scenes.Build(name, this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Scene '{name}' failed to build");
        }
        SceneLoaded?.Invoke(name);
    }

    internal void AddRoot(Node node)
    {
        roots.Add(node);
        HierarchyChanged();
    }

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal int RootIndex(Node node) => roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        roots.Remove(node);
        roots.Insert(Math.Clamp(index, 0, roots.Count), node);
        HierarchyChanged();
    }

    internal void ActivationChanged() => ActivationVersion++;

    internal void HierarchyChanged()
    {
        HierarchyVersion++;
        HierarchyChangedEvent?.Invoke();
    }
}
