/*
 * Keeps one flat list of combatants for the battle, beside the per-zone model lists it inherits,
 * and searches it for the nearest, touched or collided model. Update steps the living in separate
 * loops over a snapshot: own step, heights, pair pushes, final position. Ready and Next send the
 * living heroes running and share one counter and one callback, which Complete fires when the last
 * hero reports in. NextZone then carries the heroes over and destroys the enemies of the zone
 * being left.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// The battle's stage: every combatant, moved once per frame (own step, the push between those
/// sharing a row, the clamp into the zone's ground), the searches of their behaviours, and the
/// heroes' runs into and out of each zone.
/// </summary>
public class BattleStage : StageObject, CharacterPatternManager
{
    /// <summary>
    /// Runs still awaited: raised once per hero sent off by Ready or Next, lowered by Complete.
    /// </summary>
    private int callbackCount;
    private Action? callback;
    /// <summary>
    /// Flips every frame to decide which of a colliding pair is considered first for the push.
    /// </summary>
    private bool interplay;
    private readonly List<CharacterModel> characters = new();
    private readonly List<CharacterModel> collided = new();

    // The frame's pass walks a copy: an arrival ends a run, whose callback may move on to the
    // next zone and change the list while the pass is under way.
    private CharacterModel[] pass = Array.Empty<CharacterModel>();

    // Each one's world height, read once a frame for the pairs: the pushes move only the models'
    // own positions, never their objects, until the last loop.
    private float[] heights = Array.Empty<float>();

    public IReadOnlyList<CharacterModel> Characters => characters;

    /// <summary>
    /// Refuses a model already listed, since a second entry would step it twice a frame and pair it
    /// with itself.
    /// </summary>
    public bool AddCharacter(CharacterModel model)
    {
        if (characters.Contains(model)) return false;
        characters.Add(model);
        return true;
    }

    public bool RemoveCharacter(CharacterModel model) => characters.Remove(model);

    protected override void Update()
    {
        if (pass.Length < characters.Count)
        {
            // Doubled so that a few additions need no new array: 5 combatants give 10 slots. Both
            // arrays keep the same length because they share indexes.
            pass = new CharacterModel[characters.Count * 2];
            heights = new float[pass.Length];
        }
        var count = characters.Count;
        characters.CopyTo(pass);
        for (var i = 0; i < count; i++)
        {
            if (pass[i].Body.Alive) pass[i].UpdateStart();
        }
        for (var i = 0; i < count; i++)
        {
            // A dead model's slot keeps an old height, which does no harm because the pair loop
            // checks Alive before reading it.
            if (pass[i].Body.Alive) heights[i] = pass[i].Transform.Position.Y;
        }
        for (var i = 0; i < count; i++)
        {
            var a = pass[i];
            if (!a.Body.Alive) continue;
            // Starting at i + 1 meets each pair once: three models give (0,1), (0,2) and (1,2).
            for (var j = i + 1; j < count; j++)
            {
                var b = pass[j];
                if (!b.Body.Alive) continue;
                // Models 0.05 apart in height share a row and may push; at 0.1 or more they pass
                // each other.
                if (MathF.Abs(heights[i] - heights[j]) >= 0.1f) continue;
                // At most one of the pair is updated per frame, and never one that is standing.
                // With the flag set, a goes first and b only if a stands; otherwise only b is
                // considered.
                if (interplay && !a.Body.IsStanding) a.UpdateInterplay(b);
                else if (!b.Body.IsStanding) b.UpdateInterplay(a);
            }
        }
        for (var i = 0; i < count; i++)
        {
            var model = pass[i];
            if (!model.Body.Alive) continue;
            // Only autonomous models are held to the ground; the others finish at the position
            // they already have.
            model.UpdateFinish(model.IsAutonomous ? GetCoordinatedPosition(model.Position) : model.Position);
        }
        // Drops the references, so the spare array does not keep departed models in memory.
        Array.Clear(pass, 0, count);
        interplay = !interplay;
    }

    public bool Ready(Action? done)
    {
        Enabled = true;
        foreach (var model in characters)
        {
            // Only heroes that are alive are counted, as the callback waits for every counted run
            // to report.
            if (model is not HeroModel hero || !hero.Body.Alive) continue;
            callbackCount++;
            hero.Ready(Complete);
        }
        callback = done;
        return true;
    }

    public bool Next(Action? done)
    {
        Enabled = true;
        foreach (var model in characters)
        {
            if (model is not HeroModel hero || !hero.Body.Alive) continue;
            callbackCount++;
            hero.Next(Complete);
            hero.Body.Play();
        }
        callback = done;
        return true;
    }

    /// <summary>
    /// With three heroes the count goes 3, 2, 1, 0 and only the third report calls back. Reports
    /// with no callback pending are ignored.
    /// </summary>
    public void Complete()
    {
        if (callback is null) return;
        callbackCount--;
        if (callbackCount > 0) return;
        var call = callback;
        // Cleared before the call, because the callback may start the next run and store its own
        // callback here.
        callback = null;
        call();
    }

    public override bool Play()
    {
        Enabled = true;
        foreach (var model in characters)
        {
            if (model.Body.Alive) model.Play();
        }
        return true;
    }

    public override bool Stop()
    {
        Enabled = false;
        foreach (var model in characters)
        {
            if (model.Body.Alive) model.Stop();
        }
        return true;
    }

    public bool NextZone()
    {
        var zone = GetZone(-1);
        if (zone is null) return false;
        // With three zones, index 1 leads to 2, while index 2 asks for int.MaxValue, which is no
        // zone's index.
        var next = GetZone(ZoneIndex + 1 < ZoneCount ? ZoneIndex + 1 : int.MaxValue);
        // Runs backwards because each pass removes the model at i, which would shift the ones
        // after it.
        for (var i = zone.ModelCount - 1; i >= 0; i--)
        {
            var model = zone.GetModel(i)!;
            if (model is EnemyModel)
            {
                characters.Remove(model);
                zone.RemoveModel(model);
                model.Node.Destroy();
            }
            else
            {
                // A fallen hero is hidden but still moves on with the others and stays in the
                // character list.
                if (!model.Body.Alive) model.Hide();
                zone.RemoveModel(model);
                next?.AddModel(model);
            }
        }
        ZoneIndex++;
        return true;
    }

    public CharacterModel? FindModel(Node target)
    {
        foreach (var model in characters)
        {
            if (model.Body.IsTouched(target)) return model;
        }
        return null;
    }

    public int GetAliveModelCount(CharacterModel.Types side)
    {
        var count = 0;
        foreach (var model in characters)
        {
            if (model.Type == side && model.Body.Alive) count++;
        }
        return count;
    }

    public CharacterModel? FindNearestAllyModel(CharacterModel model) => FindNearest(model, model.Type);

    public CharacterModel? FindNearestEnemyModel(CharacterModel model) =>
        FindNearest(model, model.Type == CharacterModel.Types.Ally ? CharacterModel.Types.Enemy : CharacterModel.Types.Ally);

    public CharacterModel[]? GetCollidedModels(CharacterModel model, BoxCollider collider)
    {
        collided.Clear();
        foreach (var other in characters)
        {
            if (other.Type != model.Type && other.Body.Alive && other.Body.IsCollided(collider)) collided.Add(other);
        }
        // Copied out because the list is reused by the next search; no hits give an empty array,
        // not null.
        return collided.ToArray();
    }

    private CharacterModel? FindNearest(CharacterModel model, CharacterModel.Types side)
    {
        CharacterModel? best = null;
        var bestDistance = float.MaxValue;
        var from = model.Transform.Position;
        foreach (var other in characters)
        {
            if (other.Type != side || !other.Body.Alive) continue;
            // Squared distances order the same as real ones and save the root; on a tie the
            // earlier model in the list stays.
            var distance = Vector3.DistanceSquared(from, other.Transform.Position);
            if (distance >= bestDistance) continue;
            best = other;
            bestDistance = distance;
        }
        return best;
    }
}
