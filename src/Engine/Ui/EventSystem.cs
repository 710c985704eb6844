using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Routes the engine's one pointer (touch 0; on the desktop, the mouse) to UI handlers, once a
/// frame in the world's input phase (after the input latch and posted work, before any update,
/// so no script sees a click a frame later than another): the node with keyboard focus gets its update first, then hover (enter
/// and exit), the press, drags, the release with its click, and the wheel. The top-most ray-cast
/// target under the pointer is hit, across canvases in the order they draw. One per world: the
/// first canvas makes one when the world has none.
/// </summary>
public sealed class EventSystem : Component, IInputPhase
{
    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float dragThreshold = 10f;

    /// <summary>Seconds within which a second tap on the same node counts as a double tap.</summary>
    public float multiTapSeconds = 0.3f;

    private readonly List<UiHit> hits = new();
    private readonly List<Node> hovered = new();
    private readonly List<Node> nextHovered = new();
    private PointerEvent? pointer;
    private Node? selected;
    private bool selecting;
    private Node? lastClicked;

    internal bool AutoCreated { get; set; }

    /// <summary>The pointer's state (position, press, drag) as of this frame.</summary>
    public PointerEvent Pointer => pointer ??= new PointerEvent(this);

    /// <summary>The node with keyboard focus (an input field being edited), if any.</summary>
    public Node? Selected => selected.Exists() ? selected : null;

    /// <summary>The world's event system, or null when it has none.</summary>
    public static EventSystem? Of(World world)
    {
        var slot = world.GetService<Slot>();
        return slot?.Current is { } es && es.IsAlive ? es : null;
    }

    /// <summary>The world's event system, made on a kept node named "EventSystem" when there is none.</summary>
    public static EventSystem Ensure(World world)
    {
        var existing = Of(world);
        if (existing is not null) return existing;
        var node = new Node("EventSystem", world) { KeepAcrossScenes = true };
        var es = node.AddComponent<EventSystem>();
        es.AutoCreated = true;
        return es;
    }

    protected internal override void OnEnable()
    {
        var slot = World.GetService<Slot>();
        if (slot is null)
        {
            slot = new Slot();
            World.SetService(slot);
        }
        var other = slot.Current;
        if (other is not null && other != this && other.IsAlive && other.Enabled)
        {
            if (!other.AutoCreated)
            {
                Log.Warning($"A second event system on '{Node.Path}' stays idle; '{other.Node.Path}' runs the UI.");
                return;
            }
            other.Node.Destroy(); // one a template brings replaces the one made for want of it
        }
        slot.Current = this;
        World.InputPhase = this;
        World.SceneLoaded += ForgetDestroyed;
    }

    protected internal override void OnDisable()
    {
        World.SceneLoaded -= ForgetDestroyed;
        var slot = World.GetService<Slot>();
        if (slot?.Current == this) slot.Current = null;
        if (World.InputPhase == this) World.InputPhase = null;
    }

    Component IInputPhase.Owner => this;

    /// <summary>
    /// Drops the nodes of the scene that ended: a destroyed node still holds its whole tree, and
    /// the last button tapped would keep every picture of the last scene in memory.
    /// </summary>
    private void ForgetDestroyed(string scene)
    {
        if (!lastClicked.Exists()) lastClicked = null;
        if (!selected.Exists()) selected = null;
        hovered.RemoveAll(n => !n.Exists());
        nextHovered.Clear();
        hits.Clear();
        if (pointer is null) return;
        if (pointer.CurrentHit is { } current && !current.Graphic.Exists()) pointer.CurrentHit = null;
        if (pointer.PressHit is { } press && !press.Graphic.Exists()) pointer.PressHit = null;
        if (!pointer.PointerPress.Exists()) pointer.PointerPress = null;
        if (!pointer.RawPointerPress.Exists()) pointer.RawPointerPress = null;
        if (!pointer.PointerDrag.Exists()) pointer.PointerDrag = null;
    }

    void IInputPhase.RouteInput() => Process();

    /// <summary>Moves keyboard focus; the old holder hears it leave before the new one hears it arrive.</summary>
    public void SetSelected(Node? node)
    {
        if (selecting) return;
        if (node == selected) return;
        selecting = true;
        try
        {
            var old = selected;
            selected = node;
            if (old.Exists()) EventRouting.Execute<IDeselectHandler, EventSystem>(old, this, static (h, es) => h.OnDeselect(es));
            if (node.Exists()) EventRouting.Execute<ISelectHandler, EventSystem>(node, this, static (h, es) => h.OnSelect(es));
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>Every ray-cast target under the screen point, top-most (drawn last) first.</summary>
    public void RaycastAll(Vector2 screen, List<UiHit> results)
    {
        results.Clear();
        var canvases = CanvasRegistry.Of(World).InDrawOrder(World);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var raycaster = canvases[i].Node.GetComponent<GraphicRaycaster>();
            if (raycaster is not null && raycaster.IsActiveAndEnabled) raycaster.Raycast(screen, results);
        }
    }

    /// <summary>The top-most ray-cast target under the screen point.</summary>
    public UiHit? Raycast(Vector2 screen)
    {
        RaycastAll(screen, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>True when a UI ray-cast target lies under the screen point.</summary>
    public bool IsPointerOverUi(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>True when a UI ray-cast target lies under the pointer (touch 0, else the mouse).</summary>
    public bool IsPointerOverUi() => IsPointerOverUi(PointerPosition(out _));

    internal void Process()
    {
        var p = Pointer;
        p.Reset();
        if (selected is not null && !selected.Exists()) selected = null;
        if (selected is not null)
        {
            EventRouting.Execute<IUpdateSelectedHandler, EventSystem>(selected, this, static (h, es) => h.OnUpdateSelected(es));
        }

        var position = PointerPosition(out var touch);
        p.Delta = position - p.Position;
        p.Position = position;
        RaycastAll(position, hits);
        p.CurrentHit = hits.Count > 0 ? hits[0] : null;
        var over = p.CurrentHit?.Node;

        UpdateHover(over);
        if (touch is { Phase: TouchPhase.Began }) Press(over);
        if (p.IsPressed && touch is { Phase: TouchPhase.Moved or TouchPhase.Stationary }) Drag();
        if (p.IsPressed && (touch is null || touch.Value.Phase is TouchPhase.Ended or TouchPhase.Cancelled))
        {
            if (touch is { Phase: TouchPhase.Ended }) Drag(); // the last movement still counts
            Release(over, cancelled: touch is null || touch.Value.Phase == TouchPhase.Cancelled);
        }

        var wheel = World.Input.ScrollDelta;
        if (wheel != 0 && over is not null)
        {
            p.ScrollDelta = new Vector2(0, wheel);
            EventRouting.ExecuteHierarchy<IScrollHandler, PointerEvent>(over, p, static (h, e) => h.OnScroll(e));
        }
        else
        {
            p.ScrollDelta = Vector2.Zero;
        }
    }

    private Vector2 PointerPosition(out Touch? touch)
    {
        touch = null;
        foreach (var t in World.Input.Touches)
        {
            if (t.FingerId != 0) continue;
            touch = t;
            return t.Position;
        }
        return World.Input.MousePosition;
    }

    private void Press(Node? over)
    {
        var p = Pointer;
        p.PressPosition = p.Position;
        p.PressHit = p.CurrentHit;
        p.Delta = Vector2.Zero;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.IsPressed = true;

        // Focus leaves first: an input field ends its edit before the press reaches anything else.
        if (EventRouting.HandlerOf<ISelectHandler>(over) != selected) SetSelected(null);

        // The nearest node that handles the press or the click takes it; it gets the up and the click.
        var pressed = PressTarget(over);
        EventRouting.Execute<IPointerDownHandler, PointerEvent>(pressed, p, static (h, e) => h.OnPointerDown(e));
        var now = World.Clock.UnscaledTime;
        if (pressed is not null && pressed == lastClicked && now - p.ClickTime < multiTapSeconds) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        p.PointerPress = pressed;
        p.RawPointerPress = over;
        p.PointerDrag = EventRouting.HandlerOf<IDragHandler>(over);
        if (p.PointerDrag is not null)
        {
            EventRouting.Execute<IInitializePotentialDragHandler, PointerEvent>(p.PointerDrag, p, static (h, e) => h.OnInitializePotentialDrag(e));
        }
    }

    private void Drag()
    {
        var p = Pointer;
        if (!p.PointerDrag.Exists()) return;
        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= dragThreshold)
        {
            p.Dragging = true;
            EventRouting.Execute<IBeginDragHandler, PointerEvent>(p.PointerDrag, p, static (h, e) => h.OnBeginDrag(e));
            if (p.PointerPress is not null && p.PointerPress != p.PointerDrag)
            {
                // A drag took over the press: the pressed control lets go and will not be clicked.
                EventRouting.Execute<IPointerUpHandler, PointerEvent>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
            p.EligibleForClick = false;
        }
        if (p.Dragging && p.Delta != Vector2.Zero && p.PointerDrag.Exists())
        {
            EventRouting.Execute<IDragHandler, PointerEvent>(p.PointerDrag, p, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(Node? over, bool cancelled)
    {
        var p = Pointer;
        var pressed = p.PointerPress;
        EventRouting.Execute<IPointerUpHandler, PointerEvent>(pressed, p, static (h, e) => h.OnPointerUp(e));
        if (!cancelled && pressed is not null && p.EligibleForClick && IsWithin(over, pressed))
        {
            lastClicked = pressed;
            EventRouting.Execute<IPointerClickHandler, PointerEvent>(pressed, p, static (h, e) => h.OnPointerClick(e));
        }
        else
        {
            lastClicked = null;
        }
        if (p.Dragging && p.PointerDrag.Exists())
        {
            EventRouting.Execute<IEndDragHandler, PointerEvent>(p.PointerDrag, p, static (h, e) => h.OnEndDrag(e));
        }
        p.IsPressed = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
    }

    private static Node? PressTarget(Node? over)
    {
        for (var n = over; n is not null; n = n.Parent)
        {
            if (!n.IsAlive || !n.ActiveInHierarchy) continue;
            foreach (var c in n.ComponentList)
            {
                if (c is IPointerDownHandler or IPointerClickHandler && c.IsActiveAndEnabled) return n;
            }
        }
        return null;
    }

    /// <summary>True when <paramref name="node"/> is <paramref name="ancestor"/> or lies below it.</summary>
    private static bool IsWithin(Node? node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }

    private void UpdateHover(Node? target)
    {
        var p = Pointer;
        nextHovered.Clear();
        for (var n = target; n is not null; n = n.Parent) nextHovered.Add(n);
        for (var i = 0; i < hovered.Count; i++)
        {
            var n = hovered[i];
            if (!nextHovered.Contains(n)) EventRouting.Execute<IPointerExitHandler, PointerEvent>(n, p, static (h, e) => h.OnPointerExit(e));
        }
        for (var i = nextHovered.Count - 1; i >= 0; i--)
        {
            var n = nextHovered[i];
            if (!hovered.Contains(n)) EventRouting.Execute<IPointerEnterHandler, PointerEvent>(n, p, static (h, e) => h.OnPointerEnter(e));
        }
        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    /// <summary>Holds the world's running event system.</summary>
    private sealed class Slot
    {
        public EventSystem? Current;
    }
}
