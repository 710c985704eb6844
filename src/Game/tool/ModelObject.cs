using System.Collections;
using System.Numerics;
using App;
using Engine;
using Engine.Rendering;
using Game;

namespace Tool;

/// <summary>
/// A body outside the battle, for looking at: it plays a motion or a list of motions with the timed
/// events of a skill-motion file (effects, sounds, test shots) on the global task lanes, can be
/// frozen anywhere along a motion list, and lists its attachment points.
/// </summary>
public class ModelObject : SpineBodyObject
{
    public const float ShotSeconds = 3f;

    public Vector2 Position;
    public ModelObjectManager? manager;
    public readonly List<Node> effectObjects = new();

    // Shots still flying; they go with the body, which is the one that would end them.
    private readonly List<Node> shots = new();

    /// <summary>The body template at <paramref name="path"/> with its viewer component; none when the template is missing.</summary>
    public static ModelObject? Create(string path)
    {
        var node = AssetObject.CreateGameObject(path);
        if (node is null) return null;
        // The body and its effects sort as one, under the viewer's panels, as a fighter does.
        DrawGroup.Lead(node, node.GetComponentInChildren<Renderer>(includeInactive: true));
        return node.GetComponent<ModelObject>() ?? node.AddComponent<ModelObject>();
    }

    public void SetPosition(float x, float y) => Position = new Vector2(x, y);

    public void SetManager(ModelObjectManager? owner) => manager = owner;

    public IReadOnlyList<Node> Shots => shots;

    /// <summary>The names of the skeleton object's direct children in child order; none without a skeleton.</summary>
    public string[]? GetTransformList()
    {
        if (!IsSkeletonAnimation()) return null;
        var holder = Animator!.Node;
        var names = new string[holder.ChildCount];
        for (var i = 0; i < names.Length; i++) names[i] = holder.GetChild(i).Name;
        return names;
    }

    public void PlayAnimation(string motion, EventData[] events) => Schedule(PlayAnimation(motion, false), events);

    public void PlayAnimation(string[] motions, EventData[] events) => Schedule(PlayAnimation(motions), events);

    /// <summary>Every play drops what the lanes held, so a new play cuts the last one short with its pending events and end notice.</summary>
    private void Schedule(float duration, EventData[] events)
    {
        ClearEffectObjects();
        var lanes = Schedulers.Instance;
        lanes.Clear(-1);
        var previous = 0f;
        foreach (var e in events)
        {
            // A negative wait ends at once, so events out of order fire one right after the other.
            lanes.Add(new DelayTask(e.time - previous), 0);
            var happening = e;
            lanes.Add(new CallbackTask(() => EventProcess(happening)), 0);
            previous = e.time;
        }
        if (duration - previous > 0f) lanes.Add(new DelayTask(duration - previous), 0);
        lanes.Add(new CallbackTask(ClearEffectObjects), 0);
        lanes.Add(new CallbackTask(() => manager?.ModelEventEnd()), 0);
    }

    /// <summary>Freezes the body at <paramref name="value"/> (0 to 1) of the list's whole length; at 1 or more nothing changes.</summary>
    public void LocateAnimation(string[] motions, float value)
    {
        if (motions.Length == 0) return;
        var total = 0f;
        foreach (var motion in motions) total += GetAnimationTime(motion);
        var t = total * value;
        foreach (var motion in motions)
        {
            var length = GetAnimationTime(motion);
            if (t < length)
            {
                // The queue goes too, or the next play would wait behind a one-shot that never ends.
                StopAnimation();
                LocateAnimation(motion, t, 0);
                return;
            }
            t -= length;
        }
    }

    public void ClearEffectObjects()
    {
        foreach (var effect in effectObjects) AssetObject.Destroy(effect);
        effectObjects.Clear();
    }

    public void EventProcess(EventData e)
    {
        var path = AssetFiles.RemoveEditorPath(e.value);
        switch (e.type)
        {
            case EventData.Types.Prefab:
                if (AssetObject.FindGameObjectInChildren(Node, e.position) is { } point && AssetObject.CreateGameObject(path, point) is { } effect)
                    effectObjects.Add(effect);
                break;
            case EventData.Types.Sound:
                var player = SoundPlayer.Instance;
                if (player.Load(path)) player.PlayOneShot(path);
                break;
            case EventData.Types.Shoot:
                var origin = AssetObject.FindGameObjectInChildren(Node, e.position) ?? Node;
                if (!string.IsNullOrEmpty(path) && AssetObject.CreateGameObject(path) is { } shot)
                {
                    shot.Transform.Position = origin.Transform.Position;
                    DrawGroup.Lead(shot, shot.GetComponentInChildren<Renderer>(includeInactive: true));
                    shots.Add(shot);
                    StartRoutine(Shooting(shot));
                }
                break;
        }
        manager?.ModelEvent(e);
    }

    /// <summary>The test shot flies the way the body faces at 5 units a second and goes after three seconds.</summary>
    private IEnumerator Shooting(Node shot)
    {
        var flight = shot.AddComponent<ShootingObject>();
        shot.Transform.LocalRotation = Transform.LocalRotation;
        flight.direction = ShootingObject.DirectionOf(Transform.LocalRotation.Y);
        yield return Wait.Seconds(ShotSeconds);
        shots.Remove(shot);
        if (shot.IsAlive) shot.Destroy();
    }

    protected override void Update()
    {
        Transform.Position = new Vector3(Position.X, Position.Y + JumpHeight, Position.Y);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ClearEffectObjects();
        foreach (var shot in shots)
        {
            if (shot.IsAlive) shot.Destroy();
        }
        shots.Clear();
    }

    /// <summary>A test shot's flight along its own x axis.</summary>
    public sealed class ShootingObject : MonoObject
    {
        public const float Speed = 5f;

        public float direction = 1f;

        /// <summary>+1 for a body that is not turned (a rotation of 0), else −1.</summary>
        public static float DirectionOf(float rotation) => rotation == 0f ? 1f : -1f;

        public void Play(float rotation) => direction = DirectionOf(rotation);

        protected override void Update()
        {
            var local = Transform.LocalPosition;
            local.X += direction * World.Clock.DeltaTime * Speed;
            Transform.LocalPosition = local;
        }
    }
}
