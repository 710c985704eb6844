/*
 * Shows a hero's picture and treats a change of its toggle as a press on the offer it holds. Until
 * both the manager and the offer are set, a change does nothing.
 */
using App;

namespace Game;

/// <summary>The hero's face on a hero offer's cell; tapping it opens the offer as the cell does.</summary>
[TemplatePath(Path)]
public class ShopHeroItemIconUI : GuiObject
{
    public const string Path = "GUI/Prefab/Info/Original/HeroInfo.prefab";

    public enum UI
    {
        HeroInfo = 0,
        Face = 1,
        Side = 2,
        Symbol = 3,
        Count = 4,
        Bottoms = 5,
        LvUp = 6,
        NewIcon = 7,
        Select = 8,
        Gained = 9,
    }

    public ShopItemUIManager? manager;
    public ShopCategoryData? data;

    protected override void Awake()
    {
        base.Awake();
        // Only the root and the face stay as the template has them.
        foreach (var part in new[] { UI.Side, UI.Symbol, UI.Count, UI.Bottoms, UI.LvUp, UI.NewIcon, UI.Select, UI.Gained }) GameObject[part]?.SetActive(false);
        // The new value is ignored, so switching off counts as a tap just like switching on.
        Toggle[UI.HeroInfo]?.OnValueChanged.AddListener(_ =>
        {
            if (data is not null) manager?.PushedItemButton(data);
        });
    }

    public void Set(string path) => Icons.LoadSprite(Image[UI.Face], path);

    public void Initialize(ShopItemUIManager manager, ShopCategoryData data, string path)
    {
        this.manager = manager;
        this.data = data;
        Set(path);
    }
}
