using Engine;

namespace App;

/// <summary>Fills dropdowns with option texts (or an enumeration's member names) and selects by text.</summary>
public abstract class GuiDropdown : MonoObject
{
    private Engine.Ui.Dropdown? uiDropdown;

    /// <summary>The dropdown on or below the object with the options; none (and nothing done) without one.</summary>
    public static Engine.Ui.Dropdown? SetOptions(Node gameObject, IList<string> options, string? initial)
    {
        var dropdown = AssetObject.FindComponent<Engine.Ui.Dropdown>(gameObject);
        SetOptions(dropdown, options, initial);
        return dropdown;
    }

    /// <summary>
    /// Replaces the options and selects the first one equal to <paramref name="initial"/>, or −1
    /// when none is: the widget then shows its first option and reports the change.
    /// </summary>
    public static void SetOptions(Engine.Ui.Dropdown? uiDropdown, IList<string> options, string? initial)
    {
        if (!uiDropdown.Exists()) return;
        uiDropdown.ClearOptions();
        uiDropdown.AddOptions(options);
        var index = -1;
        for (var i = 0; i < options.Count; i++)
        {
            if (!string.Equals(options[i], initial, StringComparison.Ordinal)) continue;
            index = i;
            break;
        }
        uiDropdown.Value = index;
    }

    public static Engine.Ui.Dropdown? SetOptions<TEnum>(Node gameObject, TEnum initial) where TEnum : struct, System.Enum =>
        SetOptions(gameObject, Handy.Enum.ToList<TEnum>(), initial.ToString());

    public static void SetOptions<TEnum>(Engine.Ui.Dropdown? uiDropdown, TEnum initial) where TEnum : struct, System.Enum =>
        SetOptions(uiDropdown, Handy.Enum.ToList<TEnum>(), initial.ToString());

    public void SetOptions<TEnum>(TEnum initial) where TEnum : struct, System.Enum => SetOptions(Widget, initial);

    /// <summary>The text of the selected option; none when nothing is selected.</summary>
    public static string? GetValue(Engine.Ui.Dropdown uiDropdown)
    {
        var index = uiDropdown.Value;
        return index >= 0 && index < uiDropdown.options.Count ? uiDropdown.options[index].text : null;
    }

    /// <summary>Selects the first option named like the member; false without an own dropdown or such an option.</summary>
    public bool Select(System.Enum type)
    {
        var dropdown = Widget;
        if (dropdown is null) return false;
        var name = type.ToString();
        var index = dropdown.options.FindIndex(o => string.Equals(o.text, name, StringComparison.Ordinal));
        if (index < 0) return false;
        dropdown.Value = index;
        return true;
    }

    private Engine.Ui.Dropdown? Widget
    {
        get
        {
            if (!uiDropdown.Exists()) uiDropdown = AssetObject.FindComponent<Engine.Ui.Dropdown>(Node);
            return uiDropdown;
        }
    }
}
