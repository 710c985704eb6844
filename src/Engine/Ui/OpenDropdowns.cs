namespace Engine.Ui;

/// <summary>
/// The dropdowns of one world whose list is shown, in the order they opened (a world service), so
/// a back key can close the list on top without walking the hierarchy.
/// </summary>
internal sealed class OpenDropdowns
{
    private readonly List<Dropdown> items = new();

    public static OpenDropdowns Of(World world)
    {
        var open = world.GetService<OpenDropdowns>();
        if (open is null)
        {
            open = new OpenDropdowns();
            world.SetService(open);
        }
        return open;
    }

    public void Add(Dropdown dropdown)
    {
        items.Remove(dropdown);
        items.Add(dropdown);
    }

    public void Remove(Dropdown dropdown) => items.Remove(dropdown);

    /// <summary>The one opened last; a dropdown leaves when its list goes, which its disabling and destruction also do.</summary>
    public Dropdown? Last() => items.Count > 0 ? items[^1] : null;
}
