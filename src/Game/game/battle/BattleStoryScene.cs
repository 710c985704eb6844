using System.Collections;
using App;
using Engine;

namespace Game;

/// <summary>
/// The story battle: nine contents behind the loading bar, then one piece per frame (the screen,
/// the stage with its first zone's enemies, the heroes, the control pad), the curtain, and at the
/// end the finish report whose reply pays the stars.
/// </summary>
public class BattleStoryScene : BattleScene<BattleStoryUIManager>, BattleStoryUIManager
{
    public const string BgmPath = "BGM/New_StoryMode.wav";
    public const int LoadingSteps = 12;
    public const int ReportTitle = 1000017;
    public const int ReportMessage = 1000018;
    public const int RetryLabel = 1000019;
    public const int LobbyLabel = 1000020;
    public const int NoHeroMessage = 1000021;

    /// <summary>How long a finish report may go unanswered before the player is asked what to do.</summary>
    public const float ReportTimeOut = 25f;

    public static readonly string[] Contents =
    {
        BgmPath, BattleHUD.HeroPath, BattleHUD.EnemyPath, BattleStoryUI.Path, BattleUI<BattleStoryUIManager>.TitlePath,
        BattleUI<BattleStoryUIManager>.WarningPath, BattleSkillDirectionUI.Path, BattleSkillSlotsUI.ActivePath, BattleSkillSlotsUI.WastingPath,
    };

    private BattleStoryUI? ui;
    private BattleStoryStage? stage;
    private ControlPad? pad;
    private bool started;
    private bool creating;
    // Counts the reports sent, so a late time-out of an answered one stays quiet.
    private int reportSerial;
    private bool waitingReport;

    public override BattleStage? Stage => stage;

    public override BattleUI<BattleStoryUIManager>? UI => ui;

    public BattleStoryUI? StoryUI => ui;

    public ControlPad? Pad => pad;

    public static BattleStoryScene? Current(World world) =>
        world.Roots.Select(r => r.GetComponent<BattleStoryScene>()).FirstOrDefault(s => s is not null);

    protected override void Awake()
    {
        started = AppProject.Initialize(AppProject.Scenes.BattleStoryScene);
        if (!started) return;
        base.Awake();
        Loading.Show(LoadingSteps);
        foreach (var path in Contents) Downloader.Instance.Add(path);
        Downloader.Instance.Download(Downloading);
        Scrim.Clear(null);
    }

    public void Downloading()
    {
        if (Downloader.Instance.IsCompleted && !creating)
        {
            creating = true;
            StartRoutine(Creating());
        }
        Loading.AddSlider();
    }

    private IEnumerator Creating()
    {
        if (Easel.Verify()) ui = Easel.Instance.CreateComponent<BattleStoryUI>(BattleStoryUI.Path, Easel.Tag.None, 2, 0);
        ui?.SetManager(this);
        Loading.AddSlider();
        yield return null;

        if (NetworkSession.Instance.Combat?.SelectedStoryStage is { } selected)
        {
            stage = StageObject.Create<BattleStoryStage>(selected);
            if (stage is not null)
            {
                stage.LoadBGM(BgmPath);
                stage.SetManager(this);
                CreateEnemys();
                if (ui is not null)
                {
                    ui.LoadTitle(selected.Name);
                    ui.Initialize(stage);
                    ui.SetProgress(0);
                }
            }
        }
        Loading.AddSlider();
        yield return null;

        var heroes = 0;
        var inventory = NetworkSession.Instance.Inventory;
        var count = inventory?.FindAll<HeroItem>((DataClass _) => true)?.Count ?? 0;
        for (var i = 0; i < count && stage is not null; i++)
        {
            if (inventory!.Get<HeroItem>(i) is not { } item) continue;
            if (ItemModeler.Instance.Create<HeroModel>(item, false) is not { } model) continue;
            model.SetReadyIndex(i);
            model.SetManager(stage);
            model.Initialize(stage);
            stage.AddModel(0, model);
            stage.AddCharacter(model);
            ui?.CreateBattleHUD(model);
            ui?.CreateSkillSlots(model);
            ui?.CreateSkillDirections(model);
            heroes++;
        }
        Loading.AddSlider();
        yield return null;
        yield return null;

        // Nobody to fight with (no stage, or no hero made): say so and go back rather than wait forever.
        if (stage is null || heroes == 0)
        {
            Loading.Clear();
            // The notice waits for the curtain to be gone, or the curtain would take its taps.
            Scrim.Clear(() => DialogBox.Notify(Localization.GetText(ReportTitle), Localization.GetText(NoHeroMessage), () => Scrim.Show(MoveToLobbyScene)));
            yield break;
        }
        var holder = new Node("ControlPad", Node);
        pad = holder.AddComponent<ControlPad>();
        SubscribeTo(pad);
        Scrim.Show(Starting);
    }

    private void Starting()
    {
        Loading.Clear();
        Scrim.Clear(() =>
        {
            Stage?.Ready(BattleReady);
            ui?.StartTitle();
        });
    }

    // ---- the finish report ----

    public override void SendBattleFinishPacket()
    {
        if (stage is null) return;
        var id = stage.Data.Index;
        var request = new RequestBattleStoryFinishPacket(id, true, false, false, false, false);
        if (!NetworkSession.Instance.Send(request))
        {
            ReportFailed();
            return;
        }
        waitingReport = true;
        var serial = ++reportSerial;
        StartRoutine(ReportWatch(serial));
        NetworkSession.Instance.Recv(() => DummyPacket.GetResponseBattleStoryFinishPacket(id, true, false, false, false, false));
    }

    private IEnumerator ReportWatch(int serial)
    {
        yield return Wait.RealSeconds(ReportTimeOut);
        if (waitingReport && serial == reportSerial) ReportFailed();
    }

    /// <summary>A report that did not get through leaves the choice to the player: send it again, or leave.</summary>
    private void ReportFailed()
    {
        waitingReport = false;
        // Given up on, the reply no longer holds the wait overlay over the box.
        Blocking.Clear();
        reportSerial++;
        var box = DialogBox.Question(Localization.GetText(ReportTitle), Localization.GetText(ReportMessage), SendBattleFinishPacket);
        if (box is null) return;
        box.SetLabel(Localization.GetText(LobbyLabel), new[] { DialogBox.ButtonLabel(DialogBox.Types.Button2, 0)!, "Label" });
        box.SetLabel(Localization.GetText(RetryLabel), new[] { DialogBox.ButtonLabel(DialogBox.Types.Button2, 1)!, "Label" });
        box.AddButtonEvent(DialogBox.ButtonLabel(DialogBox.Types.Button2, 0)!, () => Scrim.Show(MoveToLobbyScene));
        box.AddButtonEvent(DialogBox.CloseLabel, () => Scrim.Show(MoveToLobbyScene));
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is ResponseBattleStoryStartPacket start && restarting)
        {
            RestartAnswered(start);
            return;
        }
        if (packet is not ResponseBattleStoryFinishPacket reply || !waitingReport) return;
        waitingReport = false;
        if (reply.Succeed) ShowVictory(reply.star);
        else ReportFailed();
    }

    // ---- restart ----

    /// <summary>
    /// A restart is a new start of the stage just played: it is paid like one, and only a granted
    /// start reloads it. A clear has moved the selection on to the next stage, so it is put back first.
    /// </summary>
    public override void BattleRestart()
    {
        var combat = NetworkSession.Instance.Combat;
        if (stage is not null) combat?.SelectStoryStage(stage.Data.Index);
        if (combat?.SelectedStoryStage is not { } selected)
        {
            MoveToLobbyScene();
            return;
        }
        var index = selected.Index;
        restarting = true;
        if (!NetworkSession.Instance.Send(new RequestBattleStoryStartPacket(selected, false)))
        {
            restarting = false;
            Scrim.Clear(null);
            DialogBox.Notify(Localization.GetText(ReportTitle), Localization.GetText(RestartFailed));
            return;
        }
        NetworkSession.Instance.Recv(() => DummyPacket.GetResponseBattleStoryStartPacket(index, false));
    }

    public const int RestartFailed = 1000022;
    private bool restarting;

    private void RestartAnswered(ResponseBattleStoryStartPacket reply)
    {
        restarting = false;
        if (!reply.Succeed)
        {
            Scrim.Clear(null);
            DialogBox.Notify(Localization.GetText(ReportTitle), Localization.GetText(RestartFailed));
            return;
        }
        if (Easel.Verify()) Easel.Instance.Clear(Easel.Tag.None);
        SceneObject.ChangeScene(AppProject.Scenes.BattleStoryScene);
    }

    /// <summary>The back key pauses until the fight is over; after that it asks whether to quit.</summary>
    public override bool Pressed(Key key, bool press)
    {
        if (key == Key.Escape && !press && State != States.Finish)
        {
            PushedPauseButton();
            return true;
        }
        return base.Pressed(key, press);
    }
}
