/*
 * Show queues the whole reveal on the schedulers: a first delay, one callback and one pause per
 * star, then Complete. The complete flag decides what a tap does: while it is false the tap has
 * the schedulers finish, and once it is true the tap tells the manager and destroys the node.
 * Awake must run before Show, because it fills the star list that Show clamps to.
 */
using App;
using Engine;
using Engine.Animation;

namespace Game;

/// <summary>
/// The victory popup: the stars of the win appear one by one on lane 0 of the schedulers; a tap
/// before the end shows them all at once, the tap after closes the popup.
/// </summary>
[TemplatePath(Path)]
public sealed class BattleVictoryUI : ManagedGuiPopupObject<BattleVictoryUIManager>
{
    public enum UI
    {
        ButtonTouch = 0,
        StarGold_Star1 = 1,
        StarGold_Star2 = 2,
        StarGold_Star3 = 3,
        StarGold_Star4 = 4,
        StarGold_Star5 = 5,
    }

    public const string Path = "GUI/Prefab/Ingame/StarGain.prefab";
    public const float FirstDelay = 1f;
    public const float StarDelay = 0.5f;

    private readonly List<UI> starList = new();
    private bool complete;
    private int count;
    private int total;

    public bool IsComplete => complete;

    public int Count => count;

    protected override void Awake()
    {
        base.Awake();
        starList.AddRange(new[] { UI.StarGold_Star1, UI.StarGold_Star2, UI.StarGold_Star3, UI.StarGold_Star4, UI.StarGold_Star5 });
        foreach (var star in starList) GameObject[star]?.SetActive(false);
        GuiButton.AddClickEvent(Button[UI.ButtonTouch], PushedCloseVictoryButton);
        Node.SetActive(false);
    }

    public void Show(int star)
    {
        count = 0;
        // A count outside the list is clamped, so 7 shows five stars and -1 shows none.
        total = Math.Clamp(star, 0, starList.Count);
        var lanes = Schedulers.Instance;
        lanes.Add(new DelayTask(FirstDelay), 0);
        // With 3 stars they appear at 1, 1.5 and 2 seconds, and Complete runs at 3: the last
        // star's own pause plus the extra one below.
        for (var i = 0; i < total; i++)
        {
            lanes.Add(new CallbackTask(ShowNextStar), 0);
            lanes.Add(new DelayTask(StarDelay), 0);
        }
        lanes.Add(new DelayTask(StarDelay), 0);
        lanes.Add(new CallbackTask(Complete), 0);
        Node.SetActive(true);
    }

    private void ShowNextStar()
    {
        if (count < starList.Count) ShowStar(starList[count]);
        count++;
    }

    public void ShowStar(UI star) => GameObject[star]?.SetActive(true);

    public bool IsShown(int index) => index >= 0 && index < starList.Count && GameObject[starList[index]] is { ActiveSelf: true };

    public void Complete()
    {
        // Covers the stars not reached yet as well as those already out; stopping the player ends
        // a clip still running.
        for (var i = 0; i < total; i++)
        {
            if (GameObject[starList[i]] is not { } star) continue;
            var animator = star.GetComponent<ClipPlayer>();
            if (!star.ActiveSelf) star.SetActive(true);
            animator?.Stop();
        }
        complete = true;
    }

    public void PushedCloseVictoryButton()
    {
        if (!complete)
        {
            // The flag is not set here but by the queued Complete, and the return keeps this tap
            // from also closing the popup.
            Schedulers.Instance.Complete(-1);
            return;
        }
        manager?.PushedCloseVictoryButton();
        AssetObject.Destroy(Node);
    }

    public override void Close() => PushedCloseVictoryButton();
}
