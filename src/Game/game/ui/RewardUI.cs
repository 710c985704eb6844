using App;

namespace Game;

/// <summary>
/// The popup that shows the rewards just gained, one card per reward copied from the hidden entry.
/// Every opening makes a new popup on canvas 4 under <see cref="Easel.Tag.None"/>, so the next
/// scene change takes it away; closing only hides it.
/// </summary>
[TemplatePath(Path)]
public sealed class RewardUI : GuiPopupObject
{
    public enum UI
    {
        RewordZone_Origin = 0,
        ButtonTouch = 1,
    }

    public const string Path = "GUI/Prefab/System/RewordGain.prefab";

    /// <summary>
    /// Opens a new popup with today's attendance reward once the template is there. Without a UI
    /// root, a template or an attendance board there is nothing to show, and nothing opens.
    /// </summary>
    public static void Show()
    {
        if (!Downloader.Instance.DownloadRecall(Path, Show)) return;
        if (!Easel.Verify()) return;
        var today = NetworkSession.Verify() ? NetworkSession.Instance.Attendance?.GetTodayDailyRewardData() : null;
        if (today is null) return;
        var popup = Easel.Instance.CreateComponent<RewardUI>(Path, Easel.Tag.None, 4, 0);
        popup?.Show(new List<DailyRewardData> { today });
    }

    /// <summary>Adds one card per reward beside the hidden entry and shows the popup.</summary>
    public void Show(List<DailyRewardData> datas)
    {
        var origin = GameObject[UI.RewordZone_Origin];
        foreach (var data in datas)
        {
            var item = AssetObject.Duplicate<RewardItemUI>(origin, parent: true);
            if (item is null) continue;
            item.Set(data);
            // The entry it was copied from is hidden, and so is the copy until now.
            item.SetActive(true);
        }
        SetActive(true);
    }

    /// <summary>Hides the popup; it is not used again.</summary>
    public override void Close() => SetActive(false);

    protected override void Awake()
    {
        base.Awake();
        GameObject[UI.RewordZone_Origin]?.SetActive(false);
        GuiButton.AddClickEvent(Button[UI.ButtonTouch], Close);
    }
}
