namespace Engine.Ui;

public enum ToggleTransition
{
    /// <summary>The check mark appears and disappears at once.</summary>
    None,
    /// <summary>The check mark fades in and out.</summary>
    Fade,
}

/// <summary>
/// An on/off control with a check mark graphic. In a <see cref="ToggleGroup"/> at most one is on,
/// and a group that does not allow switching off keeps one on: a tap on the toggle that is on
/// leaves it on and still tells the listeners (true), so a tab can react to being tapped again.
/// Setting <see cref="IsOn"/> from code tells the listeners only of a real change.
/// A toggle with <see cref="reportTapWhileOn"/> behaves like that wherever it is: a tap while it is
/// on leaves it on and the listeners hear true again, even with no group or a group that allows
/// switching off (a card that opens something when chosen a second time).
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public bool isOn;

    /// <summary>The check mark: shown while on.</summary>
    public Graphic? graphic;

    /// <summary>The group it belongs to; <see cref="Group"/> changes it at run time.</summary>
    public ToggleGroup? group;

    public ToggleTransition toggleTransition = ToggleTransition.Fade;

    /// <summary>
    /// A tap while on keeps it on and is reported (true) whatever the group allows. Off by default:
    /// then only a group that keeps one on reports such a tap. Code switching it off still can.
    /// </summary>
    public bool reportTapWhileOn;

    private ToggleGroup? registeredWith;
    private bool? shownOn;
    private Graphic? shownGraphic;

    /// <summary>Value-changed listeners, given the new state.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true, tapped: false);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group = value;
            Register();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false, tapped: false);

    /// <summary>
    /// Switches off without the group switching another one on (the group may then have none on);
    /// the listeners hear the change.
    /// </summary>
    public void SwitchOffAlone()
    {
        if (!isOn) return;
        isOn = false;
        ShowCheckMark(instant: toggleTransition == ToggleTransition.None);
        OnValueChanged.Invoke(false);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Register();
        ShowCheckMark(instant: true);
    }

    protected internal override void OnDisable()
    {
        registeredWith?.Unregister(this);
        registeredWith = null;
        base.OnDisable();
    }

    protected internal override void OnDestroy()
    {
        registeredWith?.Unregister(this);
        registeredWith = null;
    }

    protected internal override void Update()
    {
        base.Update();
        // Fields written straight after the toggle woke (by code, not a template) take effect here.
        if (registeredWith != group) Register();
        if (shownOn != isOn || shownGraphic != graphic) ShowCheckMark(instant: true);
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        Set(!isOn, notify: true, tapped: true);
    }

    /// <summary>Called by the group when another toggle came on.</summary>
    internal void TurnOffForGroup(bool notify)
    {
        if (!isOn) return;
        isOn = false;
        ShowCheckMark(instant: toggleTransition == ToggleTransition.None);
        if (notify) OnValueChanged.Invoke(false);
    }

    private void Set(bool value, bool notify, bool tapped)
    {
        if (registeredWith != group) Register();
        if (isOn == value) return;
        if (tapped && !value && reportTapWhileOn)
        {
            if (notify) OnValueChanged.Invoke(true);
            return;
        }
        var g = GroupInForce;
        if (!value && g is not null && !g.allowSwitchOff && !g.AnyOtherOn(this))
        {
            // The group keeps one on: this stays on, but a tap on it is still heard.
            if (tapped && notify) OnValueChanged.Invoke(true);
            return;
        }
        isOn = value;
        if (value) g?.NotifyToggleOn(this, notify);
        ShowCheckMark(instant: toggleTransition == ToggleTransition.None);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    /// <summary>The group whose rules apply now: set, enabled and active, with this toggle active too.</summary>
    private ToggleGroup? GroupInForce => group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled ? group : null;

    private void Register()
    {
        if (registeredWith != group)
        {
            registeredWith?.Unregister(this);
            registeredWith = null;
        }
        if (group is null || !IsActiveAndEnabled || !group.IsAlive) return;
        group.Register(this);
        registeredWith = group;
        if (isOn && group.IsActiveAndEnabled) group.NotifyToggleOn(this, notify: true);
    }

    private void ShowCheckMark(bool instant)
    {
        shownOn = isOn;
        shownGraphic = graphic;
        if (graphic is null || !graphic.IsAlive) return;
        graphic.CrossFadeAlpha(isOn ? 1f : 0f, instant ? 0f : 0.1f, ignoreTimeScale: true);
    }
}
