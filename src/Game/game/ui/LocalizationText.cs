using App;

namespace Game;

/// <summary>Fills the text widget beside it with a language text when it wakes.</summary>
public sealed class LocalizationText : MonoObject
{
    public int index;

    /// <summary>Format arguments; empty shows the text as it stands.</summary>
    public string[]? parameters;

    protected override void Awake() => Load();

    public void Load()
    {
        if (!Localization.Verify()) Localization.Initialize();
        var text = Node.GetComponent<Engine.Ui.Text>();
        if (text is null) return;
        text.text = parameters is { Length: > 0 } ? Localization.GetText(index, parameters) : Localization.GetText(index);
    }
}
