namespace App;

/// <summary>A popup that is thrown away when closed, with setters for its labels and buttons by child name.</summary>
public class GuiDialog : GuiPopupObject
{
    /// <summary>Destroys the dialog's own object at the end of the frame.</summary>
    public override void Close() => AssetObject.Destroy(Node);

    /// <summary>Sets the text at the child path <paramref name="names"/>; nothing when there is none.</summary>
    public void SetLabel(string? text, string[] names) => GuiText.SetText(Node, text, names);

    /// <summary>Adds a click listener to the button named <paramref name="label"/>; listeners accumulate.</summary>
    public void AddButtonEvent(string label, Action action) => GuiButton.AddClickEvent(Node, action, new[] { label });
}
