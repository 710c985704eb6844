using System.Globalization;
using App;
using Engine;

namespace Game;

/// <summary>
/// The progress bar a scene shows while it builds itself, kept on canvas 5: shown with a number of
/// steps, moved one step at a time (0.1 s per whole bar) with its percentage, and hidden at the end.
/// </summary>
[TemplatePath(Path)]
public sealed class Loading : StaticObject<Loading>
{
    public const string Path = "GUI/System/Loading.prefab";

    /// <summary>Seconds the bar takes to move by a whole bar.</summary>
    public const float SecondsPerBar = 0.1f;

    public enum UI
    {
        LoadingBarBg = 0,
        TextLoading = 1,
        TextLoadingCount = 2,
    }

    private int count;
    private int total;
    private GuiSlider? loadingSlider;
    private Node? loadingObject;
    private Engine.Ui.Text? text;

    public static bool IsActive => Verify() && Instance.loadingObject is { IsAlive: true, ActiveSelf: true };

    public static Node? Overlay => Verify() && Instance.loadingObject.Exists() ? Instance.loadingObject : null;

    public static GuiSlider? Bar => Verify() ? Instance.loadingSlider : null;

    public static void Initialize()
    {
        var service = Instance;
        if (service.loadingObject.Exists()) return;
        var overlay = Easel.Instance.CreateGameObject(Path, Easel.Tag.Keep, 5, 0);
        if (overlay is null) return;
        service.loadingObject = overlay;
        service.text = AssetObject.FindComponent<Engine.Ui.Text>(overlay, EnumPath.Split(UI.TextLoadingCount));
        service.loadingSlider = AssetObject.AttachComponent<GuiSlider>(overlay, EnumPath.Split(UI.LoadingBarBg));
        service.loadingSlider?.SetTimer(SecondsPerBar);
        overlay.SetActive(false);
    }

    /// <summary>Shows the bar empty, at "0%", for <paramref name="count"/> steps.</summary>
    public static void Show(int count)
    {
        if (!Verify()) return;
        var service = Instance;
        GuiText.SetText(service.text, "0%");
        service.loadingSlider?.SetValue(0f, true);
        if (service.loadingObject.Exists()) service.loadingObject.SetActive(true);
        service.count = 0;
        service.total = count;
    }

    /// <summary>One step done: the percentage (truncated, so one of six shows 16%) and the bar follow.</summary>
    public static void AddSlider()
    {
        if (!Verify()) return;
        var service = Instance;
        service.count += 1;
        var percent = (int)(service.count * 100f / service.total);
        GuiText.SetText(service.text, string.Format(CultureInfo.InvariantCulture, "{0}%", percent));
        service.loadingSlider?.SetValue(service.count / (float)service.total, false);
    }

    public static void Clear()
    {
        if (Overlay is { } overlay) overlay.SetActive(false);
    }
}
