using Engine;

namespace App;

/// <summary>Text setters that find their widget on an object, below it, or at a child path.</summary>
public class GuiText : MonoObject
{
    private Engine.Ui.Text? uiText;

    /// <summary>The text on the object, else the first one below it; nothing when there is none.</summary>
    public static void SetText(Node gameObject, string? text) => SetText(AssetObject.FindComponent<Engine.Ui.Text>(gameObject), text);

    public static void SetText(Node gameObject, string? text, string[] names) =>
        SetText(AssetObject.FindComponent<Engine.Ui.Text>(gameObject, names), text);

    public static void SetText(Engine.Ui.Text? uiText, string? text)
    {
        if (uiText.Exists()) uiText.text = text;
    }

    public void SetText(string? text, string[] names) => SetText(Node, text, names);

    public void SetText(string? text)
    {
        if (!uiText.Exists()) uiText = AssetObject.FindComponent<Engine.Ui.Text>(Node);
        SetText(uiText, text);
    }
}
