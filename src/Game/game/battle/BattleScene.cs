using System.Collections;
using System.Numerics;
using App;
using Engine;

namespace Game;

/// <summary>
/// The battle's driver: the run-in, each zone's start, the end judged when a side's last death
/// starts and acted on when it finishes, victory and defeat, the popups, pause and speed, the
/// player's touches and skill reservations, restart and the way back to the lobby.
/// </summary>
public abstract class BattleScene<TBattleUIManager> : AppScene, CharacterModelManager, BattleDefeatUIManager, BattleResultUIManager,
    BattleVictoryUIManager, BattlePauseUIManager, BattleUIManager
    where TBattleUIManager : class, BattleUIManager
{
    public enum States
    {
        Ready = 0,
        Battle = 1,
        Finish = 2,
    }

    public const string BossPath = "BGM/New_StoryModeBoss.wav";
    public const string VictoryPath = "GUI/Prefab/Ingame/StarGain.prefab";
    public const string ResultPath = "GUI/Prefab/Ingame/SingleModeResult.prefab";
    public const string DefeatPath = "GUI/Prefab/Ingame/Lose.prefab";
    public const string PausePath = "GUI/Prefab/Ingame/Story/StoryPause.prefab";
    public const float ZoneWait = 1f;

    /// <summary>
    /// The popups' own canvas: the fight's effects sort above the ordinary canvases, and a frozen
    /// explosion must not sit on the pause window.
    /// </summary>
    public const int PopupCanvas = 100;
    public const float WarningWait = 4f;

    /// <summary>The keys that change the time factor or end the fight; a release build leaves them out.</summary>
#if DEBUG
    public const bool DebugKeys = true;
#else
    public const bool DebugKeys = false;
#endif

    private bool isAreadySelected;
    private CharacterModel? touchedModel;
    private EnemyModel? selectedEnemy;
    private HeroModel? selectedHero;
    protected readonly BattleTime battleTime = new();
    private States state = States.Ready;
    private BattlePauseUI? uiPause;
    private bool victory;
    private bool report = true;
    // The leader whose death set slow motion; the speed comes back when that death has played out.
    private CharacterModel? slowLeader;
    private float slowFrom = BattleTime.normalScale;

    public States State => state;

    public bool Victory => victory;

    public BattleTime Time => battleTime;

    public HeroModel? SelectedHero => selectedHero;

    public EnemyModel? SelectedEnemy => selectedEnemy;

    public BattlePauseUI? PauseUI => uiPause;

    public abstract BattleStage? Stage { get; }

    public abstract BattleUI<TBattleUIManager>? UI { get; }

    // ---- the end of a fight ----

    public virtual void MotionStart(CharacterModel model, SpineBodyMotion.Types type)
    {
        if (type != SpineBodyMotion.Types.Dead) return;
        if (IsBattleFinish() && victory && model.Leader)
        {
            slowLeader = model;
            slowFrom = battleTime.Scale;
            battleTime.Slowly();
        }
    }

    public virtual void MotionFinish(CharacterModel model, SpineBodyMotion.Types type)
    {
        if (type != SpineBodyMotion.Types.Dead) return;
        if (model == slowLeader)
        {
            slowLeader = null;
            if (slowFrom == BattleTime.fastScale) battleTime.SpeedUp();
            else battleTime.Normal();
        }
        if (!IsBattleFinish() || !report) return;
        if (!victory)
        {
            ShowDefeat();
            return;
        }
        battleTime.Resume();
        if (Stage is { } stage && !stage.IsLastZone())
        {
            NextZone();
            return;
        }
        report = false;
        SendBattleFinishPacket();
    }

    /// <summary>Judged only in a fight: the moment either side has no living model it is over, and a draw is lost.</summary>
    public bool IsBattleFinish()
    {
        if (state == States.Battle && Stage is { } stage)
        {
            var allies = stage.GetAliveModelCount(CharacterModel.Types.Ally);
            var enemies = stage.GetAliveModelCount(CharacterModel.Types.Enemy);
            if (allies == 0 || enemies == 0)
            {
                victory = allies > 0;
                BattleFinish();
            }
        }
        return state == States.Finish;
    }

    public void BattleFinish()
    {
        state = States.Finish;
        Stage?.Stop();
    }

    // ---- zones ----

    public void BattleReady() => StartRoutine(BattleStart());

    private IEnumerator BattleStart()
    {
        var wait = ZoneWait;
        if (Stage is { } stage && stage.GetZone(-1) is not null && stage.IsLastZone()) wait = ShowWarning();
        yield return Wait.Seconds(wait);
        if (state != States.Ready) yield break;
        state = States.Battle;
        Stage?.Play();
        // A zone with nobody to fight is won at once; nothing else would ever judge it.
        if (Stage is { } s && s.GetAliveModelCount(CharacterModel.Types.Enemy) == 0 && IsBattleFinish() && victory) AfterEmptyZone();
    }

    private void AfterEmptyZone()
    {
        if (!report) return;
        if (Stage is { } stage && !stage.IsLastZone())
        {
            NextZone();
            return;
        }
        report = false;
        SendBattleFinishPacket();
    }

    public float ShowWarning()
    {
        var warning = Easel.Verify() ? Easel.Instance.CreateGameObject(BattleUI<TBattleUIManager>.WarningPath, Easel.Tag.None, 2, 0) : null;
        if (warning is null) return ZoneWait;
        MusicPlayer.Instance.Play(BossPath);
        warning.Destroy(WarningWait);
        return WarningWait;
    }

    public void NextZone()
    {
        state = States.Ready;
        Stage?.Next(() => Scrim.Show(NextZoneEx));
    }

    private void NextZoneEx()
    {
        if (Stage is not { } stage) return;
        stage.NextZone();
        CreateEnemys();
        UI?.SetProgress(stage.ZoneIndex);
        stage.Ready(BattleReady);
        Scrim.Clear(null);
    }

    /// <summary>The current zone's enemies, in file order; a record that makes no enemy is skipped.</summary>
    public bool CreateEnemys()
    {
        if (Stage is not { } stage || stage.GetZone(-1) is not { } zone) return false;
        for (var i = 0; i < zone.Data.EnemyCount; i++)
        {
            if (zone.Data.GetEnemy(i) is not { } record) continue;
            if (EnemyItem.Factory.Create(record) is not { } item) continue;
            if (EnemyModel.Factory.Create(item) is not { } model) continue;
            model.SetManager(stage);
            model.Initialize(stage);
            model.SetScale(record.scale);
            // The stage file marks its leaders: their death slows the end of a won fight.
            model.Leader = record.leader;
            UI?.CreateBattleHUD(model);
            UI?.CreateBattleEUD(model);
            UI?.CreateSkillSlots(model);
            zone.AddModel(model);
            stage.AddCharacter(model);
        }
        return true;
    }

    // ---- popups ----

    public void ShowVictory(int star)
    {
        report = false;
        Downloader.Instance.Download(VictoryPath, () =>
        {
            if (!Easel.Verify()) return;
            var popup = Easel.Instance.CreateComponent<BattleVictoryUI>(VictoryPath, Easel.Tag.None, EnsurePopupCanvas(), 0);
            if (popup is null) return;
            popup.SetManager(this);
            popup.Show(star);
        });
    }

    public void ShowResult()
    {
        if (!Downloader.Instance.DownloadRecall(ResultPath, ShowResult) || !Easel.Verify()) return;
        var popup = Easel.Instance.CreateComponent<BattleResultUI>(ResultPath, Easel.Tag.None, EnsurePopupCanvas(), 0);
        if (popup is null) return;
        popup.Initialize(0, 0, 0);
        popup.SetManager(this);
    }

    public void ShowDefeat()
    {
        report = false;
        if (!Downloader.Instance.DownloadRecall(DefeatPath, ShowDefeat) || !Easel.Verify()) return;
        var popup = Easel.Instance.CreateComponent<BattleDefeatUI>(DefeatPath, Easel.Tag.None, EnsurePopupCanvas(), 0);
        popup?.SetManager(this);
    }

    /// <summary>Made once, kept with the UI root; the canvas the popups go on.</summary>
    public static int EnsurePopupCanvas()
    {
        if (!Easel.Instance.Canvases.ContainsKey(PopupCanvas)) Easel.Instance.CreateCanvas(PopupCanvas, 1);
        return Easel.Instance.Canvases.ContainsKey(PopupCanvas) ? PopupCanvas : 3;
    }

    public virtual void PushedRestartButton()
    {
        battleTime.Normal();
        Scrim.Show(BattleRestart);
    }

    public virtual void PushedDefeatExitButton() => Scrim.Show(MoveToLobbyScene);

    public virtual void PushedDefeatLobbyButton() => Scrim.Show(MoveToLobbyScene);

    public virtual void PushedResultExitButton() => Scrim.Show(MoveToLobbyScene);

    public virtual void PushedResultNextButton() => Scrim.Show(MoveToLobbyScene);

    public virtual void PushedCloseVictoryButton() => ShowResult();

    public virtual void PushedResumeButton() => battleTime.Resume();

    public virtual void PushedGoBackButton()
    {
        battleTime.Resume();
        Scrim.Show(MoveToLobbyScene);
    }

    public virtual void PushedGoLobbyButton() => PushedGoBackButton();

    // ---- the battle screen's buttons ----

    public virtual void PushedSpeedUpButton(bool on)
    {
        if (on) battleTime.SpeedUp();
        else battleTime.Normal();
    }

    public virtual void PushedPauseButton()
    {
        if (state == States.Finish || Loading.IsActive) return;
        if (uiPause is null)
        {
            if (!Downloader.Instance.DownloadRecall(PausePath, PushedPauseButton) || !Easel.Verify()) return;
            uiPause = Easel.Instance.CreateComponent<BattlePauseUI>(PausePath, Easel.Tag.None, EnsurePopupCanvas(), 0);
        }
        if (uiPause is null) return;
        uiPause.SetManager(this);
        uiPause.Open();
        battleTime.Pause();
    }

    /// <summary>The lobby's chat; the button answers only while fighting.</summary>
    public virtual void PushedChattingButton()
    {
        if (state != States.Battle) return;
        OpenChat();
    }

    protected virtual void OpenChat() => Chatting.Open();

    public virtual bool PushedSkillButton(SkillSlots slot, bool selected)
    {
        if (selectedHero is null) return false;
        return selected ? selectedHero.CancelSkill(slot) : selectedHero.SelectSkill(slot);
    }

    // ---- leaving ----

    public abstract void BattleRestart();

    public abstract void SendBattleFinishPacket();

    public virtual void MoveToLobbyScene()
    {
        battleTime.Normal();
        if (Easel.Verify()) Easel.Instance.Clear(Easel.Tag.None);
        SceneObject.ChangeScene(AppProject.Scenes.MainLobbyScene);
    }

    // ---- touches ----

    protected void SubscribeTo(ControlPad pad)
    {
        pad.onTouchObjectStart += TouchStart;
        pad.onTouchObjectEnd += TouchEnd;
        pad.onTouchStart += TouchStart;
        pad.onTouchDrag += TouchDrag;
        pad.onTouchEnd += TouchEnd;
    }

    public void TouchStart(Node target)
    {
        var model = Stage?.FindModel(target);
        if (model is HeroModel hero && hero.Body.Alive)
        {
            if (hero != selectedHero) SelectHeroModel(hero);
            else isAreadySelected = true;
        }
        else if (model is EnemyModel enemy && enemy.Body.Alive)
        {
            if (enemy != selectedEnemy) SelectEnemyModel(enemy);
            else isAreadySelected = true;
        }
        touchedModel = model;
    }

    public void TouchStart(Vector2 point)
    {
        if (state != States.Battle || touchedModel is not null || selectedHero is not { } hero || !hero.Body.Alive) return;
        hero.MoveTo(GroundPoint(point));
    }

    public void TouchDrag(Vector2 point)
    {
    }

    public void TouchEnd(Node target)
    {
        var model = Stage?.FindModel(target);
        if (model is HeroModel hero && hero.Body.Alive)
        {
            if (isAreadySelected && touchedModel == hero && hero == selectedHero) UnselectHeroModel(hero);
            if (touchedModel == hero) touchedModel = null;
        }
        else if (model is EnemyModel enemy && enemy.Body.Alive)
        {
            if (touchedModel is not null && touchedModel == selectedHero) SelectEnemyModel(enemy);
            else if (isAreadySelected && touchedModel == enemy && enemy == selectedEnemy) UnselectEnemyModel(enemy);
            touchedModel = enemy;
        }
        else
        {
            touchedModel = model;
        }
        isAreadySelected = false;
    }

    public void TouchEnd(Vector2 point)
    {
        if (state == States.Battle && touchedModel is not null && touchedModel == selectedHero && selectedHero.Body.Alive)
            selectedHero.MoveTo(GroundPoint(point));
        touchedModel = null;
    }

    /// <summary>A screen point on the zone's ground, clamped into where a hero can stand.</summary>
    private Vector2 GroundPoint(Vector2 screen)
    {
        var camera = Engine.Rendering.Camera.MainOf(World);
        if (camera is null || Stage is not { } stage) return screen;
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -camera.Transform.Position.Z));
        return stage.GetCoordinatedPosition(stage.GetLocalizedPosition(new Vector2(world.X, world.Y)));
    }

    public void SelectHeroModel(HeroModel hero)
    {
        selectedHero?.Selected(false);
        selectedHero = hero;
        hero.Selected(true);
    }

    public void UnselectHeroModel(HeroModel hero)
    {
        _ = hero;
        selectedHero?.Selected(false);
        selectedHero = null;
    }

    public void SelectEnemyModel(EnemyModel enemy)
    {
        if (selectedHero is { } hero && hero.Body.Alive) hero.SetTarget(enemy);
        selectedEnemy?.Selected(false);
        selectedEnemy = enemy;
        enemy.Selected(true);
    }

    public void UnselectEnemyModel(EnemyModel enemy)
    {
        _ = enemy;
        selectedEnemy?.Selected(false);
        selectedEnemy = null;
    }

    // ---- keys ----

    public override bool Pressed(Key key, bool press)
    {
        if (DebugKeys && state == States.Battle && !press)
        {
            switch (key)
            {
                case Key.PageUp: battleTime.Test(false); return true;
                case Key.PageDown: battleTime.Test(true); return true;
                case Key.F3: BattleFinish(); ShowVictory(5); return true;
                case Key.F4: BattleFinish(); ShowDefeat(); return true;
            }
        }
        return base.Pressed(key, press);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!DebugKeys || !Inputs.Verify()) return;
        foreach (var key in new[] { Key.PageUp, Key.PageDown, Key.F3, Key.F4 }) Inputs.Instance.AddKeyCode(key);
    }
}
