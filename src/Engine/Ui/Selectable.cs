namespace Engine.Ui;

/// <summary>
/// Base of the controls: an interactable flag and a state (normal, highlighted, pressed, selected,
/// disabled) that drives a transition, by default a colour tint of <see cref="targetGraphic"/>
/// from <see cref="colors"/>. Subclasses may replace the transition by overriding
/// <see cref="DoStateTransition"/>. The state is checked every frame, so switching
/// <see cref="interactable"/> in code shows at once. A state shown while the target graphic's node
/// was inactive is shown again, at once, when it becomes active: a copy wakes parents before their
/// children, and a transition that looks for the graphics around the target finds only awake ones.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    public bool interactable = true;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public ColorBlock colors = new();

    /// <summary>The graphic the tint goes to; the node's own graphic when not set.</summary>
    public Graphic? targetGraphic;

    private bool pointerInside;
    private bool pointerDown;
    private bool hasSelection;
    private SelectionState? applied;
    private bool shownAsleep;

    public RectTransform RectTransform => Node.Transform as RectTransform ?? Node.UseTransform<RectTransform>();

    /// <summary>The state the control is in now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown && pointerInside) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            return pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public bool IsPointerInside => pointerInside;

    public bool IsPointerDown => pointerDown;

    /// <summary>Interactable and on an active node.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    /// <summary>Whether a press on this control takes keyboard focus (input fields do).</summary>
    protected virtual bool TakesFocusOnPress => false;

    /// <summary>Shows a state: the default tints the target graphic, over the fade duration unless instant.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != SelectableTransition.ColorTint || targetGraphic is null || !targetGraphic.IsAlive) return;
        var tint = colors.ColorOf(state) * colors.colorMultiplier;
        targetGraphic.CrossFadeColor(tint, instant ? 0f : colors.fadeDuration, ignoreTimeScale: true, useAlpha: true);
    }

    protected internal override void Awake()
    {
        Node.UseTransform<RectTransform>();
        targetGraphic ??= Node.GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => Apply(instant: true);

    protected internal override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        hasSelection = false;
        applied = null;
        shownAsleep = false;
        DoStateTransition(SelectionState.Normal, instant: true);
    }

    protected internal override void Update()
    {
        if (shownAsleep && TargetAwake()) Apply(instant: true);
        else if (applied != CurrentState) Apply(instant: false);
    }

    /// <summary>Shows the current state now (a subclass whose look depends on more than the pointer calls it).</summary>
    protected void Apply(bool instant)
    {
        var state = CurrentState;
        applied = state;
        shownAsleep = !TargetAwake();
        DoStateTransition(state, instant);
    }

    /// <summary>No target, or one whose node is active: nothing left to wake.</summary>
    private bool TargetAwake() => targetGraphic is null || !targetGraphic.IsAlive || targetGraphic.Node.ActiveInHierarchy;

    public virtual void OnPointerEnter(PointerEvent e)
    {
        pointerInside = true;
        Apply(instant: false);
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        pointerInside = false;
        Apply(instant: false);
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (IsInteractable() && TakesFocusOnPress) e.EventSystem.SetSelected(Node);
        pointerDown = true;
        pointerInside = true;
        Apply(instant: false);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        pointerDown = false;
        Apply(instant: false);
    }

    public virtual void OnSelect(EventSystem system)
    {
        hasSelection = true;
        Apply(instant: false);
    }

    public virtual void OnDeselect(EventSystem system)
    {
        hasSelection = false;
        Apply(instant: false);
    }
}
