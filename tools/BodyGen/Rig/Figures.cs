using BodyGen.Moves;
using BodyGen.Roster;

namespace BodyGen.Rig;

/// <summary>
/// A character's finished rig: its look's bones and parts, the base animations, and exactly the
/// skill animations its skills' motion files name, with a "Hit" event on every blow of a skill
/// aimed at enemies. The events' floats split the skill's attack ratio over the blows (see
/// Ratio).
/// </summary>
internal static class Figures
{
    public const string HitEvent = "Hit";

    public static Figure Make(Character character)
    {
        var look = Looks.Get(character.Source);
        var figure = RigBuilder.Build(look);
        figure.Skeleton.Clips.AddRange(BaseMoves.All(look));
        foreach (var name in character.SkillAnimations)
        {
            var (clip, blows) = SkillMoves.Make(name, look);
            var ratio = Ratio(character, name);
            if (ratio > 0 && blows.Length > 0)
            {
                var each = Math.Round(ratio / blows.Length, 2);
                for (var i = 0; i < blows.Length; i++)
                    clip.Event(blows[i], HitEvent, i < blows.Length - 1 ? each : Math.Round(ratio - each * (blows.Length - 1), 2));
            }
            figure.Skeleton.Clips.Add(clip.Build());
        }
        return figure;
    }

    /// <summary>
    /// The attack ratio one play of an animation deals, 0 when it deals none. A basic attack plays
    /// one animation of its file per use, so each of them deals the skill's whole ratio
    /// (ApplyValue / 100); another skill plays its file's animations in a row and shares the ratio
    /// among those that strike. Only animations whose span holds one of the file's Hit events
    /// strike (a charge before its release does not), and only for skills aimed at enemies. When a basic attack and the skill share an animation, the
    /// basic attack's ratio holds, since that is what the animation does most of the fight.
    /// </summary>
    public static double Ratio(Character character, string animation)
    {
        var dealing = character.Skills.Where(s => s.HitsEnemies && s.Animations.Contains(animation) && HitInSpan(s, animation)).ToList();
        if (dealing.Count == 0) return 0;
        var use = dealing.FirstOrDefault(s => s.Basic) ?? dealing[0];
        return use.ApplyValue / 100.0 / (use.Basic ? 1 : use.Animations.Count(a => HitInSpan(use, a)));
    }

    private static bool HitInSpan(SkillUse skill, string animation)
    {
        var start = 0.0;
        foreach (var name in skill.Animations)
        {
            var end = start + SkillMoves.Lengths[name];
            if (name == animation && skill.HitTimes.Any(t => t >= start && t <= end)) return true;
            start = end;
        }
        return false;
    }
}
