using System.Globalization;
using System.Numerics;
using App;
using Engine;
using Game;
using Table;

namespace Tool;

/// <summary>
/// The model and motion viewer, started with <c>--viewer</c>: one body of the tables at a time,
/// its motions one by one, a skill-motion file's motions with their events, a freeze anywhere
/// along that list, the attachment points, and a duel of the body's hero against a standing enemy.
/// </summary>
public sealed class ViewerScene : AppScene, ModelObjectManager, CharacterPatternManager
{
    public const string SceneName = "ViewerScene";
    public const string Path = "GUI/Prefab/Tool/Viewer.prefab";
    public const string BackdropPath = "GUI/Prefab/Tool/ViewerBackdrop.prefab";
    public const int PlayingText = 1000612;
    public const int EndedText = 1000613;
    public const int FrozenText = 1000614;
    public const int DuelText = 1000615;
    public const int NoSkeletonText = 1000616;
    public const int NoneText = 1000617;
    public const int EndLine = 1000618;
    public const int LogLines = 14;
    public const float BodyScale = 1.5f;
    public static readonly Vector2 Stand = new(0f, -2.2f);
    public static readonly Vector2 EnemyStand = new(2.6f, -2.2f);

    /// <summary>One skill-motion file, with the first skill that names it (for its projectile and for the duel).</summary>
    public sealed class SkillMotion
    {
        public string Name = string.Empty;
        public MotionData Data = null!;
        public int SkillIndex;
        public string? Bullet;
    }

    private readonly List<string> bodies = new();
    private readonly List<SkillMotion> skills = new();
    private readonly List<string> log = new();
    private ViewerUI? ui;
    private ModelObject? body;
    private string[] motions = Array.Empty<string>();
    private int bodyIndex;
    private int motionIndex;
    private int skillIndex;
    private float playLength;
    private float playStarted = -1f;
    private ToolHeroModel? hero;
    private EnemyModel? enemy;

    public IReadOnlyList<string> Bodies => bodies;

    public IReadOnlyList<SkillMotion> Skills => skills;

    public IReadOnlyList<string> Log => log;

    public ModelObject? Body => body;

    public ViewerUI? UI => ui;

    public string? CurrentBody => bodyIndex < bodies.Count ? bodies[bodyIndex] : null;

    public string? CurrentMotion => motionIndex < motions.Length ? motions[motionIndex] : null;

    public SkillMotion? CurrentSkill => skillIndex < skills.Count ? skills[skillIndex] : null;

    public ToolHeroModel? Hero => hero;

    public EnemyModel? Enemy => enemy;

    /// <summary>The motions a freeze walks: the skill file's, else the one motion shown.</summary>
    public string[] FreezeList => CurrentSkill is { } skill ? skill.Data.GetMotions() : CurrentMotion is { } m ? new[] { m } : Array.Empty<string>();

    /// <summary>A text of the table, or nothing when the table lacks it.</summary>
    public static string Text(int index) => Localization.GetText(index) ?? string.Empty;

    public static ViewerScene? Current(World world) => world.Roots.Select(r => r.GetComponent<ViewerScene>()).FirstOrDefault(s => s is not null);

    protected override void Awake()
    {
        // The viewer needs the game's services and screens, not its scenes: the same start-up.
        if (!AppProject.Initialize(AppProject.Scenes.AppEntryScene)) return;
        base.Awake();
        Scrim.Clear(null);
        if (!Easel.Verify()) return;
        Easel.Instance.CreateGameObject(BackdropPath, Easel.Tag.None, -1, 0);
        ui = Easel.Instance.CreateComponent<ViewerUI>(Path, Easel.Tag.None, 2, 0);
        ui?.SetManager(this);
        Easel.Instance.SetCameraPosition(Vector3.Zero);
        ListBodies();
        ListSkills();
        ShowBody(0);
    }

    /// <summary>Every body the hero and enemy tables name, heroes first, each once.</summary>
    private void ListBodies()
    {
        void From<T>(Func<T, string> source, Func<T, int> element) where T : Data
        {
            for (var i = 0; i < Math.Max(0, Tables.GetDataCount<T>()); i++)
            {
                if (Tables.GetData<T>(i) is not { } row || string.IsNullOrEmpty(source(row))) continue;
                var path = Game.Directory.GetFilePath(Game.Directory.Types.Body, source(row), element(row));
                if (!bodies.Contains(path)) bodies.Add(path);
            }
        }
        From<Quarn_C_Herodata>(r => r.Hero_Source, r => r.Hero_Element);
        From<Quarn_D_EnemyData>(r => r.Hero_Source, r => r.Hero_Element);
    }

    /// <summary>Each skill-motion file the active skills name, in table order, with the first skill naming it.</summary>
    private void ListSkills()
    {
        for (var i = 0; i < Math.Max(0, Tables.GetDataCount<Quarn_H_SkillAS>()); i++)
        {
            if (Tables.GetData<Quarn_H_SkillAS>(i) is not { } row || string.IsNullOrEmpty(row.Motion) || skills.Any(s => s.Name == row.Motion)) continue;
            var data = MotionData.Create(Game.Directory.GetFilePath(Game.Directory.Types.Skill, row.Motion));
            if (data is null) continue;
            var bullet = Tables.GetDataByIndex<Quarn_H_SkillBullet>(row.BulletNo)?.Resource;
            skills.Add(new SkillMotion
            {
                Name = row.Motion, Data = data, SkillIndex = row.Index,
                Bullet = string.IsNullOrEmpty(bullet) ? null : Game.Directory.GetFilePath(Game.Directory.Types.Effect, bullet),
            });
        }
    }

    // ---- the controls ----

    public void NextBody(int step)
    {
        if (bodies.Count > 0) ShowBody(Wrap(bodyIndex + step, bodies.Count));
    }

    public void NextMotion(int step)
    {
        if (motions.Length == 0) return;
        motionIndex = Wrap(motionIndex + step, motions.Length);
        Refresh();
    }

    public void NextSkill(int step)
    {
        if (skills.Count == 0) return;
        skillIndex = Wrap(skillIndex + step, skills.Count);
        Refresh();
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    /// <summary>The motion alone, with no events: the play lasts its length, then ends.</summary>
    public void PlayMotion()
    {
        if (body is null || CurrentMotion is not { } motion) return;
        StartPlay();
        body.PlayAnimation(motion, Array.Empty<EventData>());
        playLength = body.GetAnimationTime(motion);
    }

    /// <summary>The skill file's motions with its events; a test shot flies the skill's own projectile.</summary>
    public void PlaySkill()
    {
        if (body is null || CurrentSkill is not { } skill) return;
        StartPlay();
        var events = EventsOf(skill);
        var names = skill.Data.GetMotions();
        body.PlayAnimation(names, events);
        playLength = Math.Max(names.Sum(body.GetAnimationTime), events.Length > 0 ? events.Max(e => e.time) : 0f);
    }

    /// <summary>The file's events; a shot that names no template shoots the skill's projectile.</summary>
    public static EventData[] EventsOf(SkillMotion skill) =>
        skill.Data.GetEvents().Select(e => e.type == EventData.Types.Shoot && string.IsNullOrEmpty(e.value) && skill.Bullet is { } bullet
            ? new EventData(e.time, e.position, e.type, bullet)
            : e).ToArray();

    private void StartPlay()
    {
        EndDuel();
        log.Clear();
        playStarted = (float)World.Clock.Time;
    }

    public void Freeze(float value)
    {
        if (body is null) return;
        var list = FreezeList;
        body.LocateAnimation(list, value);
        playStarted = -1f;
        ui?.ShowPose(value, string.Join(", ", list));
    }

    public void Turn()
    {
        if (body is null) return;
        if (body.Direction.X < 0f) body.TurnRight();
        else body.TurnLeft();
    }

    /// <summary>The body's own hero (or the first hero) casts the chosen skill at a standing enemy; again: back to the body.</summary>
    public void Duel()
    {
        if (hero is not null)
        {
            EndDuel();
            return;
        }
        if (HeroItemFor(CurrentBody) is not { } heroItem || EnemyItemFirst() is not { } enemyItem) return;
        CutPlay();
        body?.Node.SetActive(false);
        hero = ToolHeroModel.Create(heroItem);
        enemy = ToolEnemyModel.Create(enemyItem);
        if (hero is null || enemy is null)
        {
            EndDuel();
            return;
        }
        foreach (var model in new CharacterModel[] { hero, enemy }) model.SetScale(BodyScale);
        hero.SetPosition(Stand - new Vector2(1.2f, 0f));
        hero.Initialize((CharacterPatternManager)this);
        if (CurrentSkill is { } skill) hero.ChangeSkill(ActiveSkillItem.Factory.Create(new SkillData(SkillTypes.ActiveSkill, skill.SkillIndex, 1, 1)));
        hero.SelectTarget(enemy);
        hero.SelectSkill(SkillSlots.Active1);
        hero.Play();
        ui?.ShowStatus(string.Format(CultureInfo.InvariantCulture, Text(DuelText),
            heroItem.Spec.Name, enemyItem.Spec.Name));
    }

    private void EndDuel()
    {
        if (hero is null && enemy is null) return;
        if (hero.Exists()) hero!.Node.Destroy();
        if (enemy.Exists()) enemy!.Node.Destroy();
        hero = null;
        enemy = null;
        body?.Node.SetActive(true);
    }

    private static HeroItem? HeroItemFor(string? path)
    {
        var count = Math.Max(0, Tables.GetDataCount<Quarn_C_Herodata>());
        Quarn_C_Herodata? chosen = null;
        for (var i = 0; i < count; i++)
        {
            if (Tables.GetData<Quarn_C_Herodata>(i) is not { } row) continue;
            chosen ??= row;
            if (Game.Directory.GetFilePath(Game.Directory.Types.Body, row.Hero_Source, row.Hero_Element) == path)
            {
                chosen = row;
                break;
            }
        }
        return chosen is null ? null : new HeroItem(new HeroItem.Factor(-1, chosen.Index, 1, 0, 1, 0, 0, 0, null, null));
    }

    private static EnemyItem? EnemyItemFirst()
    {
        if (Tables.GetData<Quarn_D_EnemyData>(0) is not { } row) return null;
        return EnemyItem.Factory.Create(new EnemyData(row.Index, 1, 1, false, EnemyData.SpawnTypes.Direct, EnemyData.PatternTypes.Standing, EnemyStand.X, EnemyStand.Y, 1f));
    }

    // ---- the body ----

    /// <summary>
    /// Ends the body's play now, its pending events and end notice with it: the lanes would
    /// otherwise go on calling a body that is hidden or gone.
    /// </summary>
    private void CutPlay()
    {
        Schedulers.Instance.Clear(-1);
        if (body.Exists()) body!.ClearEffectObjects();
        playStarted = -1f;
    }

    private void ShowBody(int index)
    {
        EndDuel();
        CutPlay();
        if (body.Exists()) body!.Node.Destroy();
        body = null;
        bodyIndex = index;
        log.Clear();
        playStarted = -1f;
        if (CurrentBody is { } path) body = ModelObject.Create(path);
        if (body is not null)
        {
            body.SetManager(this);
            body.SetPosition(Stand.X, Stand.Y);
            body.Transform.LocalScale = new Vector3(BodyScale, BodyScale, BodyScale);
            body.TurnRight();
            body.SetDefaultAnimation(SpineBodyObject.Animations.Idle);
        }
        motions = body?.GetAnimationNames() ?? Array.Empty<string>();
        motionIndex = 0;
        Refresh();
    }

    private void Refresh()
    {
        if (ui is null) return;
        var name = CurrentBody is { } path ? System.IO.Path.GetFileNameWithoutExtension(path) : Text(NoneText);
        var motion = CurrentMotion is { } m && body is not null
            ? string.Format(CultureInfo.InvariantCulture, "{0} · {1:0.00} s", m, body.GetAnimationTime(m))
            : Text(NoneText);
        ui.ShowChoices(name, motion, CurrentSkill?.Name ?? Text(NoneText));
        var points = body?.GetTransformList();
        ui.ShowPoints(points is null ? Text(NoSkeletonText) : points.Length == 0 ? Text(NoneText) : string.Join("\n", points));
        ui.ShowEvents(log);
        ui.ShowStatus(string.Empty);
    }

    protected override void Update()
    {
        // The duel has no stage: the viewer moves its two models as the stage would.
        foreach (var model in new CharacterModel?[] { hero, enemy })
        {
            if (!model.Exists() || !model!.Body.Alive) continue;
            model.UpdateStart();
            model.UpdateFinish(model.Position);
        }
        if (playStarted >= 0f && ui is not null)
            ui.ShowStatus(string.Format(CultureInfo.InvariantCulture, Text(PlayingText), Math.Min((float)World.Clock.Time - playStarted, playLength), playLength));
    }

    // ---- what the body tells ----

    public void ModelEvent(EventData e)
    {
        var where = string.IsNullOrEmpty(e.position) ? string.Empty : " @" + e.position;
        var what = string.IsNullOrEmpty(e.value) ? string.Empty : " " + System.IO.Path.GetFileNameWithoutExtension(e.value);
        AddLine(string.Format(CultureInfo.InvariantCulture, "{0:0.00} s  {1}{2}{3}", e.time, e.type, where, what));
    }

    public void ModelEventEnd()
    {
        AddLine(Text(EndLine));
        playStarted = -1f;
        ui?.ShowStatus(Text(EndedText));
    }

    private void AddLine(string line)
    {
        log.Add(line);
        if (log.Count > LogLines) log.RemoveAt(0);
        ui?.ShowEvents(log);
    }

    // ---- the duel's searches ----

    public CharacterModel? FindNearestAllyModel(CharacterModel model) => model;

    public CharacterModel? FindNearestEnemyModel(CharacterModel model) =>
        model.Type == CharacterModel.Types.Ally ? enemy is { } e && e.Body.Alive ? e : null : hero;

    public CharacterModel[]? GetCollidedModels(CharacterModel model, Engine.Physics.BoxCollider collider) => null;
}
