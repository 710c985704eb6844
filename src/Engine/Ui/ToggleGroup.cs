namespace Engine.Ui;

/// <summary>
/// Keeps at most one of its toggles on. Without <see cref="allowSwitchOff"/> a tap cannot switch
/// the last one off; <see cref="SetAllTogglesOff"/> and <see cref="Toggle.SwitchOffAlone"/> can.
/// Toggles join while they are enabled on an active node.
/// </summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;

    private readonly List<Toggle> toggles = new();

    /// <summary>The toggles that belong to the group now.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.isOn) return true;
        }
        return false;
    }

    /// <summary>The toggles that are on (one, or none).</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    /// <summary>Switches every toggle off, whatever <see cref="allowSwitchOff"/> says; listeners hear it unless told not to.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray()) t.TurnOffForGroup(notify);
    }

    /// <summary>When switching off is not allowed and none is on, switches the first on.</summary>
    public void EnsureValidState()
    {
        if (allowSwitchOff || toggles.Count == 0 || AnyTogglesOn()) return;
        toggles[0].IsOn = true;
    }

    internal bool AnyOtherOn(Toggle self)
    {
        foreach (var t in toggles)
        {
            if (t != self && t.isOn) return true;
        }
        return false;
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t != on) t.TurnOffForGroup(notify);
        }
    }
}
