using App;
using Engine;

namespace Game;

/// <summary>
/// The screens with no content of their own yet: their back button closes them, and every other
/// button they show says the feature is not available.
/// </summary>
public static class PlaceholderButtons
{
    public static void Bind(Node root, string backName, Action close)
    {
        foreach (var button in root.GetComponentsInChildren<Engine.Ui.Button>())
        {
            if (button.Node.Name == backName) GuiButton.AddClickEvent(button, close);
            else GuiButton.AddClickEvent(button, () => DialogBox.Blocking());
        }
    }
}
