namespace Engine.Ui;

/// <summary>An entry of an open dropdown list: a tap selects its option.</summary>
internal sealed class DropdownItem : Component, IPointerClickHandler
{
    private Dropdown? owner;
    private int index;

    public void Bind(Dropdown dropdown, int option)
    {
        owner = dropdown;
        index = option;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (owner.Exists()) owner.OnItemTapped(index);
    }
}
