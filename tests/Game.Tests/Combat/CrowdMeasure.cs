using System.Numerics;

namespace Game.Tests.Combat;

/// <summary>
/// How crowded a fight looks, frame by frame: the most living fighters that cover one point of
/// the screen. A frame counts as crowded when three or more do, since two can still be told apart
/// (the one in front and the one showing round it) and a third behind both cannot. What covers a
/// point is either a fighter's "Body" box (head, trunk and legs, the box touches and reach use;
/// <see cref="Sample"/>) or its drawn figure, counted elsewhere and noted here (<see cref="Note"/>).
/// </summary>
public sealed class CrowdMeasure
{
    public const int Crowd = 3;
    public const int Pile = 4;

    private readonly List<(Vector2 Min, Vector2 Max)> boxes = new();

    public int Frames { get; private set; }

    public int CrowdedFrames { get; private set; }

    public int PiledFrames { get; private set; }

    /// <summary>The most on one point in any frame.</summary>
    public int Largest { get; private set; }

    /// <summary>Share of the frames in which three or more cover one point.</summary>
    public double CrowdedShare => Frames == 0 ? 0 : CrowdedFrames / (double)Frames;

    /// <summary>Share of the frames in which four or more cover one point.</summary>
    public double PiledShare => Frames == 0 ? 0 : PiledFrames / (double)Frames;

    /// <summary>Counts a frame by the living fighters' "Body" boxes.</summary>
    public void Sample(IEnumerable<CharacterModel> models)
    {
        boxes.Clear();
        foreach (var model in models)
        {
            if (model.Body.Alive && model.Node.ActiveInHierarchy) boxes.Add(Body(model));
        }
        Note(MostOnOnePoint(boxes));
    }

    /// <summary>Counts a frame whose most on one point is already known.</summary>
    public void Note(int most)
    {
        Frames++;
        if (most >= Crowd) CrowdedFrames++;
        if (most >= Pile) PiledFrames++;
        Largest = Math.Max(Largest, most);
    }

    /// <summary>The "Body" box in world units (x across, y up the screen, jumps included).</summary>
    public static (Vector2 Min, Vector2 Max) Body(CharacterModel model)
    {
        var size = model.Body.BodySize;
        var scale = model.Transform.LossyScale;
        var centre = model.Body.GetCollider(SpineBodyObject.Body)?.Transform.Position ?? model.Transform.Position;
        var half = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)) / 2f;
        return (new Vector2(centre.X, centre.Y) - half, new Vector2(centre.X, centre.Y) + half);
    }

    /// <summary>
    /// The most boxes sharing one point. Where boxes overlap most, the overlap is itself a box
    /// whose left edge is some box's left edge and whose bottom is some box's bottom, so those
    /// corners are the only points to try.
    /// </summary>
    public static int MostOnOnePoint(IReadOnlyList<(Vector2 Min, Vector2 Max)> boxes)
    {
        var most = 0;
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = 0; j < boxes.Count; j++)
            {
                var point = new Vector2(boxes[i].Min.X, boxes[j].Min.Y);
                var count = 0;
                foreach (var (min, max) in boxes)
                {
                    if (point.X >= min.X && point.X < max.X && point.Y >= min.Y && point.Y < max.Y) count++;
                }
                most = Math.Max(most, count);
            }
        }
        return most;
    }
}
