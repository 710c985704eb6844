using App;

namespace Game;

/// <summary>Sets the image beside it from the localised images when it wakes; there are none, so it clears the image.</summary>
public sealed class LocalizationImage : MonoObject
{
    public int index;

    protected override void Awake() => Load();

    public void Load()
    {
        if (!Localization.Verify()) Localization.Initialize();
        var image = Node.GetComponent<Engine.Ui.Image>();
        if (image is null) return;
        image.sprite = Localization.GetSprite(index);
    }
}
