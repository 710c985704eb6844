using Engine;

namespace App;

/// <summary>Reads and fills input fields found on or below an object, or at a child path.</summary>
public class GuiInputField : MonoObject
{
    private Engine.Ui.InputField? uiInputField;

    public static void SetText(Node gameObject, string text) => Write(AssetObject.FindComponent<Engine.Ui.InputField>(gameObject), text);

    public static string? GetText(Node gameObject) => AssetObject.FindComponent<Engine.Ui.InputField>(gameObject)?.Text;

    public static void SetText(Node gameObject, string text, string[] names) =>
        Write(AssetObject.FindComponent<Engine.Ui.InputField>(gameObject, names), text);

    /// <summary>The unused <paramref name="text"/> keeps this form beside its setter.</summary>
    public static string? GetText(Node gameObject, string text, string[] names) =>
        AssetObject.FindComponent<Engine.Ui.InputField>(gameObject, names)?.Text;

    /// <summary>These two take a text widget, not an input field.</summary>
    public static void SetText(Engine.Ui.Text? uiInputField, string? text)
    {
        if (uiInputField.Exists()) uiInputField.text = text;
    }

    public static string? GetText(Engine.Ui.Text? uiInputField) => uiInputField.Exists() ? uiInputField.text : null;

    public void SetText(string text) => Write(Widget, text);

    public string? GetText() => Widget?.Text;

    private Engine.Ui.InputField? Widget
    {
        get
        {
            if (!uiInputField.Exists()) uiInputField = AssetObject.FindComponent<Engine.Ui.InputField>(Node);
            return uiInputField;
        }
    }

    private static void Write(Engine.Ui.InputField? field, string text)
    {
        if (field.Exists()) field.Text = text;
    }
}
