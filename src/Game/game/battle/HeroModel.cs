using System.Numerics;

namespace Game;

/// <summary>A hero of the player's squad: it also runs the player's move commands and the runs between zones.</summary>
public class HeroModel : CharacterModel
{
    public enum Commands
    {
        Waiting = 0,
        MoveToPosition = 1,
    }

    public const string SelectedRing = "Effect/AllyHeroSelectRing.prefab";
    public const float ContactRange = 0.1f;
    public const float introFirst = 14f;
    public const float introSecond = 8f;

    // Every hero after the third runs to one point, and the push between those on one row can hold
    // a late one a tenth of a unit off it for good: that near and no longer closing in, it is there.
    public const float NearRange = 0.5f;
    public const float StallSeconds = 0.25f;

    public HeroItem Item = null!;
    public Commands Command = Commands.Waiting;
    public int Index;
    private float intro = introFirst;
    private HeroPattern pattern = null!;
    private Action? callback;
    private float closest = float.MaxValue;
    private float stalled;

    public override Types Type => Types.Ally;

    public override CharacterItem CharacterItem => Item;

    public override CharacterPattern CharacterPattern => pattern;

    protected override void Awake()
    {
        base.Awake();
        pattern = GetComponent<HeroPattern>() ?? AddComponent<HeroPattern>();
    }

    public void Initialize(HeroItem item)
    {
        Item = item;
        LoadSkills();
    }

    public void SetReadyIndex(int index) => Index = index;

    public void SelectEnemy(EnemyModel enemy) => pattern.ChangeTarget(enemy);

    public void MoveTo(Vector2 p)
    {
        Body.SetDefaultAnimation(SpineBodyObject.Animations.Run);
        // The run starts now, unless a hit reaction is playing out.
        if (!Body.IsDamaging && Command != Commands.MoveToPosition) Body.StopAnimation();
        TargetPosition = p;
        closest = float.MaxValue;
        stalled = 0f;
        CommandExecution(Commands.MoveToPosition);
    }

    public void CommandExecution(Commands command)
    {
        if (command != Commands.Waiting) pattern.Stop();
        Command = command;
    }

    public void CommandWaitState()
    {
        Command = Commands.Waiting;
        if (callback is not null)
        {
            Body.SetDefaultAnimation(SpineBodyObject.Animations.Idle);
            var call = callback;
            callback = null;
            call();
        }
        else
        {
            pattern.Play();
        }
    }

    public override void UpdateStart()
    {
        if (Command != Commands.Waiting)
        {
            var v = Vector2.Zero;
            if (Command == Commands.MoveToPosition)
            {
                var distance = Vector2.Distance(Position, TargetPosition);
                if (distance < ContactRange || Stalled(distance)) CommandWaitState();
                else v = TargetPosition - Position;
            }
            Body.Move(Battle.Normalize(v) * RunningSpeed);
        }
        base.UpdateStart();
    }

    private bool Stalled(float distance)
    {
        if (distance < closest - ContactRange * 0.1f)
        {
            closest = distance;
            stalled = 0f;
            return false;
        }
        if (distance >= NearRange) return false;
        stalled += World.Clock.DeltaTime;
        return stalled >= StallSeconds;
    }

    /// <summary>Placed <c>intro</c> units left of its formation point, it runs there.</summary>
    public void Ready(Action? done)
    {
        var p = GetPosition(Index);
        callback = done;
        SetPosition(p.X - intro, p.Y);
        MoveTo(p);
    }

    /// <summary>Runs to x = 8 on its row; every later run-in starts 8 units out.</summary>
    public void Next(Action? done)
    {
        callback = done;
        intro = introSecond;
        MoveTo(new Vector2(introSecond, Position.Y));
    }

    public static Vector2 GetPosition(int index) => index switch
    {
        0 => new Vector2(-3f, -1.5f),
        1 => new Vector2(-4.5f, -0.5f),
        2 => new Vector2(-4.5f, -2.5f),
        _ => Vector2.Zero,
    };

    public sealed class Factory : AFactory
    {
        public static HeroModel? Create(HeroItem item) => Make(typeof(HeroModel), item);

        public static THeroModel? Create<THeroModel>(HeroItem item) where THeroModel : HeroModel, new() => Make(typeof(THeroModel), item) as THeroModel;

        public override ItemModel? Create(GameItem item) => item is HeroItem hero ? Make(typeof(HeroModel), hero) : null;

        public override TItemModel? Create<TItemModel>(GameItem item) where TItemModel : class
        {
            if (item is not HeroItem hero || !typeof(HeroModel).IsAssignableFrom(typeof(TItemModel))) return null;
            return Make(typeof(TItemModel), hero) as TItemModel;
        }

        private static HeroModel? Make(Type type, HeroItem hero)
        {
            if (Build(type, hero) is not HeroModel model) return null;
            model.Prepare(hero, hero.GetAbilities(), facesLeft: false, SelectedRing);
            model.Initialize(hero);
            return model;
        }
    }
}
