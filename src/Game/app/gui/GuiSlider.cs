using Engine;

namespace App;

/// <summary>A slider's value as an animated value, with helpers that listen to a slider's changes.</summary>
public class GuiSlider : Analog
{
    private Engine.Ui.Slider? uiSlider;

    private Engine.Ui.Slider? Widget
    {
        get
        {
            if (!uiSlider.Exists()) uiSlider = AssetObject.FindComponent<Engine.Ui.Slider>(Node);
            return uiSlider;
        }
    }

    protected override void Set(float value)
    {
        if (Widget is { } slider) slider.Value = value;
    }

    protected override float Get() => Widget?.Value ?? 0f;

    /// <summary>Listens to the slider on the object itself; the callback is given the slider.</summary>
    public static void AddChangedEvent(Node gameObject, Action<Engine.Ui.Slider> callback) =>
        AddChangedEvent(gameObject.GetComponent<Engine.Ui.Slider>(), callback);

    public static void AddChangedEvent(Node gameObject, Action<Engine.Ui.Slider> callback, string[] names) =>
        AddChangedEvent(AssetObject.FindComponent<Engine.Ui.Slider>(gameObject, names), callback);

    public static void AddChangedEvent(Engine.Ui.Slider? uiSlider, Action<Engine.Ui.Slider> callback)
    {
        if (uiSlider.Exists()) uiSlider.OnValueChanged.AddListener(callback);
    }

    public void AddChangedEvent(Action<Engine.Ui.Slider> callback) => AddChangedEvent(Widget, callback);
}
