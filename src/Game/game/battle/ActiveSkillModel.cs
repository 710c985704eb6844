/*
 * Plays an active skill by turning its motions and events into a queue of timed steps on a
 * Scheduler. Play chooses the motions and events, PlayAnimation starts the animations and adds up
 * their lengths, and Schedule queues a wait and a call for each event. The calls come back into
 * this object: EventProcess for an event, then ClearEffectObjects, then the owner's EndSkill. The
 * step objects are reused between runs, so Schedule must empty the scheduler before it rewrites
 * them. Item has to be set before Play.
 */
using System.Numerics;
using App;
using Engine;

namespace Game;

/// <summary>
/// An active skill played as a timeline beside its animations: Hit puts the statuses on, Shoot
/// launches the projectile, Sound and Prefab decorate. The timeline's last step ends the skill.
/// </summary>
public sealed class ActiveSkillModel : SkillModel
{
    private const string BundlePrefix = "Assets/Quarnhold/AssetBundles/Bundles";

    public ActiveSkillItem Item = null!;
    private Scheduler scheduler = null!;
    private readonly List<ProjectileObject> projectiles = new();
    private readonly List<StatusObject> statusObjects = new();
    private readonly List<Node> effectObjects = new();
    private readonly List<EventData> basicEvents = new();

    // The timeline's steps and the basic attack's re-timed events are kept and used again on each
    // run, so a cast costs no new objects once the skill has been played.
    private readonly List<Wait> waits = new();
    private readonly List<Call> calls = new();
    private readonly List<EventData> copies = new();
    /// <summary>
    /// Shared by every reason given to Report, so after one problem has been logged a different one
    /// on the same model is not.
    /// </summary>
    private bool reported;

    public override SkillItem SkillItem => Item;

    public override bool IsPlaying => scheduler.Enabled;

    public IReadOnlyList<ProjectileObject> Projectiles => projectiles;

    public IReadOnlyList<StatusObject> StatusObjects => statusObjects;

    public IReadOnlyList<Node> EffectObjects => effectObjects;

    protected override void Awake() => scheduler = AddComponent<Scheduler>();

    public override void Play()
    {
        var motion = Item.Spec.MotionData;
        if (motion is null || motion.MotionCount == 0)
        {
            // Without animations the skill still closes its timeline, so its caster can go on.
            Report(motion is null ? "has no readable motion file" : "lists no motion");
            // With no motions the total is 0 and no events are queued, so only the clearing and
            // ending steps run.
            PlayAnimation(Array.Empty<string>(), Array.Empty<EventData>());
            return;
        }
        // Other slots play all their motions as one sequence. The basic slot treats the motions as
        // alternatives and plays one, although the events are timed along all of them laid end to
        // end.
        if (Slot != SkillSlots.Basic)
        {
            PlayAnimation(motion.motions, motion.events);
            return;
        }
        var chosen = Handy.Random.Range(0, motion.MotionCount);
        // Finds the chosen motion's window on the shared time axis. With motions of 0.5, 0.7 and
        // 0.6 seconds and the second chosen, the window is 0.5 to 1.2, and an event at 0.8 is
        // replayed at 0.3.
        var start = 0f;
        for (var i = 0; i < chosen; i++) start += OwnerModel.Body.GetAnimationTime(motion.motions[i]);
        var end = start + OwnerModel.Body.GetAnimationTime(motion.motions[chosen]);
        basicEvents.Clear();
        foreach (var e in motion.events)
        {
            // Both ends count as inside, so an event exactly on a boundary belongs to the motions
            // on either side of it.
            if (e.time < start || e.time > end) continue;
            // The number of events accepted so far is also the index of the next free copy, so the
            // pool grows by at most one here. Copies are changed instead of the motion's own
            // events, which are read again on the next cast and would otherwise drift earlier each
            // time.
            if (copies.Count <= basicEvents.Count) copies.Add(new EventData(e, 0f));
            var copy = copies[basicEvents.Count];
            copy.time = e.time - start;
            copy.position = e.position;
            copy.type = e.type;
            copy.value = e.value;
            copy.Name = e.Name;
            basicEvents.Add(copy);
        }
        PlayAnimation(motion.motions[chosen], basicEvents);
    }

    /// <summary>
    /// Only the scheduler is cleared: effects, statuses and projectiles stay in their lists.
    /// </summary>
    public override void Stop() => scheduler.Clear();

    public void PlayAnimation(string motion, IReadOnlyList<EventData> events) =>
        Schedule(OwnerModel.Body.PlayAnimation(motion, false), events);

    public void PlayAnimation(IReadOnlyList<string> motions, IReadOnlyList<EventData> events)
    {
        var total = 0f;
        foreach (var motion in motions) total += OwnerModel.Body.PlayAnimation(motion, false);
        Schedule(total, events);
    }

    /// <summary>
    /// Event times count from the start of the run while waits count from the previous step, so
    /// each delay is a difference. Events at 0.2 and 0.5 in a run of 0.8 give waits of 0.2, 0.3 and
    /// a closing 0.3.
    /// </summary>
    private void Schedule(float duration, IReadOnlyList<EventData> events)
    {
        // A run that was stopped early may have left effects behind, so they go before the new run
        // starts.
        ClearEffectObjects();
        scheduler.Clear();
        var (w, c) = (0, 0);
        var t = 0f;
        foreach (var e in events)
        {
            scheduler.Add(WaitFor(w++, e.time - t));
            scheduler.Add(CallFor(c++, Call.Kinds.Event, e));
            t = e.time;
        }
        // Holds the end back until the animation is over; when the last event falls at or after
        // that point, no wait is added.
        if (duration - t > 0f) scheduler.Add(WaitFor(w, duration - t));
        scheduler.Add(CallFor(c++, Call.Kinds.ClearEffects, null));
        scheduler.Add(CallFor(c, Call.Kinds.End, null));
    }

    /// <summary>
    /// Schedule counts indexes up from 0 one at a time, so the index is never more than one past
    /// the list and a single Add is enough.
    /// </summary>
    private Wait WaitFor(int index, float delay)
    {
        if (waits.Count <= index) waits.Add(new Wait());
        waits[index].delay = delay;
        return waits[index];
    }

    private Call CallFor(int index, Call.Kinds kind, EventData? e)
    {
        if (calls.Count <= index) calls.Add(new Call(this));
        calls[index].kind = kind;
        // Written even when null, so a reused step does not keep an event from an earlier run.
        calls[index].data = e;
        return calls[index];
    }

    /// <summary>A delay on scaled game time; a negative one ends at its first poll.</summary>
    private sealed class Wait : App.Task
    {
        public float delay;
        private readonly ScaledTimer timer = new();

        public void Start() => timer.Play();

        public bool Update() => timer.IsExpired(delay);

        public void Complete() => timer.Stop();
    }

    /// <summary>One call of the timeline, made when the step after its wait is polled.</summary>
    private sealed class Call(ActiveSkillModel skill) : App.Task
    {
        public enum Kinds
        {
            Event,
            ClearEffects,
            End,
        }

        public Kinds kind;
        public EventData? data;

        public void Start()
        {
        }

        public bool Update() => true;

        public void Complete()
        {
            switch (kind)
            {
                case Kinds.Event:
                    if (data is not null) skill.EventProcess(data);
                    break;
                case Kinds.ClearEffects:
                    skill.ClearEffectObjects();
                    break;
                case Kinds.End:
                    skill.OwnerModel.EndSkill();
                    break;
            }
        }
    }

    public void EventProcess(EventData e)
    {
        switch (e.type)
        {
            case EventData.Types.Hit:
                foreach (var status in Item.Spec.Status)
                {
                    // Self and AllAlly statuses go on the owner, every other range on its current
                    // target. Without a target those are skipped, and the loop still applies the
                    // rest.
                    var target = status.Range is StatusData.Ranges.Self or StatusData.Ranges.AllAlly ? OwnerModel : OwnerModel.TargetModel;
                    if (target is null) continue;
                    if (StatusObject.Create(target, status) is { } made) statusObjects.Add(made);
                }
                break;
            case EventData.Types.Shoot:
                // Checked before the projectile, so a missing one is reported only when there was
                // something to shoot at.
                if (OwnerModel.TargetModel is null) break;
                if (Item.Spec.Bullet is null)
                {
                    Report("shoots without a projectile");
                    break;
                }
                var projectile = ProjectileObject.Create(Item.Spec.Bullet, this, e.position, OwnerModel.TargetModel.Body.BodyPosition);
                if (projectile is not null) projectiles.Add(projectile);
                break;
            case EventData.Types.Sound:
                var sound = AssetFiles.RemoveEditorPath(e.value);
                var player = SoundPlayer.Instance;
                if (player.Load(sound)) player.PlayOneShot(sound);
                break;
            case EventData.Types.Prefab:
                if (!OwnerModel.Exists()) break;
                // Cuts the prefix and the slash after it, 38 characters: the prefix followed by
                // /Fx/Hit.prefab becomes Fx/Hit.prefab. Min keeps the cut in range when the value
                // is the bare prefix, which leaves an empty path.
                var path = e.value.Contains(BundlePrefix) ? e.value[Math.Min(e.value.Length, BundlePrefix.Length + 1)..] : e.value;
                var effect = AssetObject.CreateGameObject(path, OwnerModel.FindTransform(e.position).Node);
                if (effect is not null) effectObjects.Add(effect);
                break;
        }
    }

    public void ClearEffectObjects()
    {
        foreach (var effect in effectObjects) AssetObject.Destroy(effect);
        effectObjects.Clear();
    }

    /// <summary>
    /// No timeline step calls this, so statuses can outlast the run that made them. One may already
    /// be gone by then, hence the check before destroying it.
    /// </summary>
    public void ClearStatusObjects()
    {
        foreach (var status in statusObjects)
        {
            if (status.Exists()) status.Destroy();
        }
        statusObjects.Clear();
    }

    /// <summary>One line per skill, however often it is used.</summary>
    private void Report(string what)
    {
        if (reported) return;
        reported = true;
        Log.Warning($"Skill {Item.Spec.Index} of {OwnerModel}: {what}; its timeline runs without it.");
    }

    public sealed class Factory : AFactory
    {
        public override ItemModel? Create(GameItem item) => Create<ActiveSkillModel>(item);

        public override TItemModel? Create<TItemModel>(GameItem item) where TItemModel : class
        {
            // Gives null for another kind of item, or when the requested type cannot hold an
            // ActiveSkillModel.
            if (item is not ActiveSkillItem skill || !typeof(TItemModel).IsAssignableFrom(typeof(ActiveSkillModel))) return null;
            var model = AssetObject.NewComponent<ActiveSkillModel>();
            // Set only after the component is made, so Awake must not rely on Item.
            model.Item = skill;
            return model as TItemModel;
        }
    }
}
