using System.Globalization;
using App;
using Engine;

namespace Game;

/// <summary>One day of the attendance board: its amount, a received mark, and today's effects.</summary>
[TemplatePath(DailyRewardUI.ItemPath)]
public sealed class DailyRewardItemUI : GuiObject
{
    public const string GainEffectPath = "Effect/UIEffectUp/UIEffectItemUp.prefab";
    public const string ToDayEffectPath = "Effect/UIEffectUp/UIEffectLevelUp.prefab";

    /// <summary>How long the gain effect plays before it goes.</summary>
    public const float GainSeconds = 1.5f;

    public enum UI
    {
        MainBg_InnerBg_Item = 0,
        Gained = 1,
        Count_TextCount = 2,
        Bottoms = 3,
        Select = 4,
    }

    /// <summary>The day position this cell shows.</summary>
    public int Day;

    /// <summary>The one today effect of this cell, made once and shown or hidden after.</summary>
    public Node? todayEffect;

    /// <summary>The gain effect still playing, or none.</summary>
    public Node? gainEffect;

    public void Set(DailyRewardData? reward, bool received, bool gain, bool today)
    {
        if (today && gain)
        {
            Downloader.Instance.Download(GainEffectPath, () =>
            {
                if (!IsAlive) return;
                gainEffect = AssetObject.CreateGameObject(GainEffectPath, Node);
                if (gainEffect is not null) AssetObject.Destroy(gainEffect, GainSeconds);
            });
        }
        if (today && !todayEffect.Exists())
        {
            Downloader.Instance.Download(ToDayEffectPath, () =>
            {
                if (IsAlive && !todayEffect.Exists()) todayEffect = AssetObject.CreateGameObject(ToDayEffectPath, Node);
            });
        }
        todayEffect?.SetActive(today);
        GameObject[UI.Gained]?.SetActive(received);
        GuiText.SetText(Text[UI.Count_TextCount], (reward?.amount ?? 0).ToString(CultureInfo.InvariantCulture));
        GameObject[UI.Bottoms]?.SetActive(false);
        GameObject[UI.Select]?.SetActive(false);
    }
}
