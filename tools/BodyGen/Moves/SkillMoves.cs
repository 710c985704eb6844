/*
 * Turns a skill's name and a figure's Look into a keyed clip, plus the seconds at which its blows
 * land. Make checks the name against Lengths, takes the stance from Stances.Of, and keys poses
 * derived from that stance into a ClipBuilder. Legs and Step place the lower body where a pose
 * moves it. Nothing is kept between calls. The length, the key times and the blow times are typed
 * separately, so a change to one has to be carried into the others by hand.
 */
using BodyGen.Roster;
using BodyGen.Rig;
using static BodyGen.Moves.Stances;

namespace BodyGen.Moves;

/// <summary>
/// The skill animations: each a wind-up, the blow and the way back to the stance, at the lengths
/// the motion files are timed to. Blows are the moments a hit lands; the rig's events go there.
/// </summary>
internal static class SkillMoves
{
    /// <summary>
    /// These names also decide what Make accepts, so a new skill needs both an entry here and a
    /// case in the switch. Each length equals the time of the last key in its case: Skill_Throw is
    /// 0.7 and its stance returns at 0.7.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, double> Lengths = new Dictionary<string, double>
    {
        ["Skill_SlashA"] = 0.6, ["Skill_SlashB"] = 0.6, ["Skill_SlashFinish"] = 0.8, ["Skill_HeavySwing"] = 1.0,
        ["Skill_PunchA"] = 0.4, ["Skill_PunchB"] = 0.4, ["Skill_Uppercut"] = 0.6, ["Skill_ClawA"] = 0.5, ["Skill_ClawB"] = 0.5,
        ["Skill_GunBurst"] = 1.0, ["Skill_RifleFire"] = 0.8, ["Skill_PistolFire"] = 0.5, ["Skill_CannonFire"] = 1.4,
        ["Skill_Throw"] = 0.7, ["Skill_CastBolt"] = 0.8, ["Skill_CastCharge"] = 0.6, ["Skill_CastRelease"] = 0.8,
        ["Skill_CastBuff"] = 1.0, ["Skill_CastCurse"] = 1.0, ["Skill_CastHeal"] = 1.2, ["Skill_Deploy"] = 1.2,
        ["Skill_Beam"] = 0.9, ["Skill_Slam"] = 1.4, ["Skill_Roar"] = 1.4, ["Skill_BossCast"] = 1.4,
    };

    /// <summary>The animation's poses and the times its blows land (empty for a charge or a blessing).</summary>
    public static (ClipBuilder Clip, double[] Blows) Make(string name, Look look)
    {
        // An unknown name stops here before any pose is built, with an exception type that Program
        // catches and turns into an error line and exit code 1.
        if (!Lengths.TryGetValue(name, out var length)) throw new InvalidOperationException($"No rig animation is made for '{name}', which a motion file names.");
        var s = Of(look);
        // The builder is changed by its own calls, so a case may chain keys or add them in
        // separate statements. Cases that must not begin in the stance replace this builder
        // instead of adding to it.
        var c = new ClipBuilder(name, length).At(0, s);
        // Reads the turn from the stance, whatever pose is being changed, so an offset follows the
        // way the figure holds its weapon. For a Hold.Fist figure armF stands at 30, so F("armF")
        // - 15 gives 15.
        double F(string bone) => s.Turn(bone);
        // Legs works out the hip's height and Step replaces only its x, so lift and forward do not
        // disturb each other. Both scale with the figure: forward 8 at Height 2 moves the hip to
        // 0.16 world units.
        Pose Lunge(Pose p, double forward, double lift = 0) => Step(Legs(p, look, 28, -18, -22, -6, lift), look, forward);
        switch (name)
        {
            case "Skill_SlashA":
            {
                var raise = s.T(("armF", 150), ("armF2", 35), ("torso", 8), ("head", 4));
                // T sets a turn rather than adding to it, and this pose starts again from s, not
                // from raise. A bone that is not named here therefore goes back to its stance
                // angle.
                var cut = Lunge(s.T(("armF", 45), ("armF2", 5), ("torso", -14), ("head", -4)), 8);
                // EaseTo smooths the span leading to its key, while the short span into cut is
                // left uneased so the blow does not slow down before it lands. Keying cut twice
                // holds it from 0.3 to 0.4.
                c.EaseTo(0.2, raise).At(0.3, cut).At(0.4, cut).EaseTo(0.6, s);
                return (c, new[] { 0.3 });
            }
            case "Skill_SlashB":
            {
                var across = s.T(("armF", 10), ("armF2", 120), ("torso", -6), ("head", 2));
                var sweep = Lunge(s.T(("armF", 130), ("armF2", -5), ("torso", 6), ("head", 6)), 6);
                c.EaseTo(0.22, across).At(0.32, sweep).At(0.42, sweep).EaseTo(0.6, s);
                return (c, new[] { 0.32 });
            }
            case "Skill_SlashFinish":
            {
                // The lift of 7 carries the hip above the height the legs alone would give, and
                // the -3 in the next pose sinks it below, which adds the body's fall to the arms'.
                var high = Legs(s.T(("armF", 175), ("armF2", 40), ("armB", 160), ("armB2", 30), ("torso", 12), ("head", 8)), look, 20, -30, -10, -20, 7);
                var down = Lunge(s.T(("armF", 20), ("armF2", 0), ("armB", 10), ("torso", -24), ("head", -8)), 12, -3);
                c.EaseTo(0.38, high).At(0.5, down).At(0.62, down).EaseTo(0.8, s);
                return (c, new[] { 0.5 });
            }
            case "Skill_HeavySwing":
            {
                var gather = Legs(s.T(("armF", 185), ("armF2", 30), ("armB", 170), ("armB2", 35), ("torso", 16), ("head", 10)), look, 14, -16, -14, -10, 0);
                var smash = Lunge(s.T(("armF", 15), ("armF2", -5), ("armB", 20), ("armB2", 10), ("torso", -28), ("head", -10)), 14, -5);
                // The wind-up takes until 0.5 and the smash only 0.1 more. The blow time must stay
                // on the first smash key, not on the second, which only ends the hold.
                c.At(0.1, s.T(("torso", 4))).EaseTo(0.5, gather).At(0.6, smash).At(0.78, smash).EaseTo(1.0, s);
                return (c, new[] { 0.6 });
            }
            case "Skill_PunchA":
            {
                var pull = s.T(("armF", 15), ("armF2", 110), ("torso", 3));
                var jab = Lunge(s.T(("armF", 88), ("armF2", 4), ("torso", -10)), 6);
                c.EaseTo(0.1, pull).At(0.18, jab).At(0.25, jab).EaseTo(0.4, s);
                return (c, new[] { 0.18 });
            }
            case "Skill_PunchB":
            {
                var pull = s.T(("armB", 20), ("armB2", 110), ("torso", 4));
                // The front arm is drawn back 15 degrees from wherever the stance holds it, as a
                // counterweight to the back arm's punch.
                var cross = Lunge(s.T(("armB", 90), ("armB2", 4), ("armF", F("armF") - 15), ("torso", -14)), 8);
                c.EaseTo(0.1, pull).At(0.18, cross).At(0.25, cross).EaseTo(0.4, s);
                return (c, new[] { 0.18 });
            }
            case "Skill_Uppercut":
            {
                // The longer-reaching leg sets how far the hip sinks. With thigh and shin both 1,
                // the front leg reaches cos 30 + cos 20 = 1.81 and the back one 1.58, so the hip
                // drops by 2 - 1.81 = 0.19.
                var crouch = Legs(s.T(("armF", -10), ("armF2", 120), ("torso", -12)), look, 30, -50, -20, -30, 0);
                var rise = Legs(s.T(("armF", 160), ("armF2", 25), ("torso", 6), ("head", 10)), look, 10, -4, -12, -4, 6);
                c.EaseTo(0.2, crouch).At(0.32, rise).At(0.42, rise).EaseTo(0.6, s);
                return (c, new[] { 0.32 });
            }
            case "Skill_ClawA":
            {
                var raise = s.T(("armF", 150), ("armF2", 25), ("torso", 6));
                var rake = Lunge(s.T(("armF", 20), ("armF2", 20), ("torso", -16), ("head", -6)), 8);
                c.EaseTo(0.12, raise).At(0.22, rake).At(0.3, rake).EaseTo(0.5, s);
                return (c, new[] { 0.22 });
            }
            case "Skill_ClawB":
            {
                var raise = s.T(("armB", 150), ("armB2", 25), ("torso", 8));
                var rake = Lunge(s.T(("armB", 25), ("armB2", 20), ("armF", F("armF") - 20), ("torso", -18)), 10);
                c.EaseTo(0.15, raise).At(0.25, rake).At(0.32, rake).EaseTo(0.5, s);
                return (c, new[] { 0.25 });
            }
            case "Skill_GunBurst":
            {
                var aim = s.T(("armF", F("armF") + 8), ("torso", F("torso") - 3));
                // These offsets count from the stance, not from aim. With armF at 22 in the
                // stance, aim is 30 and kick is 38, so each shot throws the arm up by 8 degrees,
                // not 16.
                var kick = aim.T(("armF", F("armF") + 16), ("armF2", F("armF2") + 6), ("torso", F("torso") + 4), ("head", F("head") + 3));
                c.EaseTo(0.12, aim);
                // Each shot is back on aim 0.07 after its kick, at 0.27, 0.42 and 0.57, before the
                // next one starts. The kick times must match the blows returned below.
                foreach (var t in new[] { 0.2, 0.35, 0.5 }) c.At(t, kick).At(t + 0.07, aim);
                c.At(0.7, aim).EaseTo(1.0, s);
                return (c, new[] { 0.2, 0.35, 0.5 });
            }
            case "Skill_RifleFire":
            {
                var aim = s.T(("armF", F("armF") + 6), ("armB", F("armB") + 6), ("torso", F("torso") - 2), ("head", F("head") - 4));
                var kick = Step(aim.T(("armF", F("armF") + 18), ("armB", F("armB") + 16), ("torso", F("torso") + 8), ("head", F("head") + 4)), look, -4);
                c.EaseTo(0.3, aim).At(0.4, aim).At(0.45, kick).EaseTo(0.8, s);
                return (c, new[] { 0.45 });
            }
            case "Skill_PistolFire":
            {
                var aim = s.T(("armF", 88), ("armF2", 4), ("torso", -3));
                var kick = aim.T(("armF", 104), ("armF2", 10), ("torso", 3), ("head", 4));
                c.EaseTo(0.15, aim).At(0.2, aim).At(0.25, kick).At(0.32, aim).EaseTo(0.5, s);
                return (c, new[] { 0.25 });
            }
            case "Skill_CannonFire":
            {
                var brace = Legs(s.T(("armF", 85), ("armF2", 5), ("armB", 60), ("armB2", 40), ("torso", -8), ("head", -4)), look, 30, -26, -26, -8, -2);
                // Built on brace so that the legs and hip height stay as they were; Step changes
                // only the hip's x, setting it behind the origin for the recoil.
                var blast = Step(brace.T(("armF", 110), ("armF2", 15), ("torso", 12), ("head", 10)), look, -10);
                c.EaseTo(0.5, brace).At(0.9, brace).At(1.0, blast).At(1.1, blast).EaseTo(1.4, s);
                return (c, new[] { 1.0 });
            }
            case "Skill_Throw":
            {
                // A hanging arm points straight up at 180 degrees, so 210 takes it past the
                // vertical and behind the head.
                var back = s.T(("armF", 210), ("armF2", 40), ("armB", 40), ("torso", 14), ("head", 6));
                var loose = Lunge(s.T(("armF", 70), ("armF2", 0), ("armB", -20), ("torso", -16)), 8);
                c.EaseTo(0.3, back).At(0.4, loose).At(0.48, loose).EaseTo(0.7, s);
                return (c, new[] { 0.4 });
            }
            case "Skill_CastBolt":
            {
                var gather = s.T(("armF", 40), ("armF2", 70), ("armB", 55), ("armB2", 65), ("torso", 5), ("head", 6));
                var point = Lunge(s.T(("armF", 95), ("armF2", 0), ("armB", -15), ("torso", -8)), 5);
                c.EaseTo(0.35, gather).At(0.5, point).At(0.6, point).EaseTo(0.8, s);
                return (c, new[] { 0.5 });
            }
            case "Skill_CastCharge":
            {
                var up = Legs(s.T(("armF", 160), ("armF2", 20), ("armB", 150), ("armB2", 25), ("torso", 8), ("head", 14)), look, 6, -4, -6, -4, 3);
                // Ends with the arms still raised instead of easing back to the stance, at the
                // same arm, trunk and head turns that Skill_CastRelease starts from. Change the
                // two together or the upper body will jump between them.
                c.EaseTo(0.4, up).At(0.6, up.T(("armF", 165), ("armB", 155)));
                return (c, Array.Empty<double>());
            }
            case "Skill_CastRelease":
            {
                var from = s.T(("armF", 165), ("armF2", 20), ("armB", 155), ("armB2", 25), ("torso", 8), ("head", 14));
                var slam = Lunge(s.T(("armF", 65), ("armF2", 0), ("armB", 60), ("armB2", 5), ("torso", -14), ("head", -6)), 8, -3);
                // A fresh builder is needed because the first one already holds the stance at time
                // 0, and this clip must start with the arms up.
                c = new ClipBuilder(name, length).At(0, from).At(0.25, slam).At(0.45, slam).EaseTo(0.8, s);
                return (c, new[] { 0.25 });
            }
            case "Skill_CastBuff":
            {
                var fist = Legs(s.T(("armF", 172), ("armF2", 10), ("armB", 20), ("armB2", 60), ("torso", 6), ("head", 12)), look, 12, -6, -10, -4, 2);
                c.EaseTo(0.35, fist).At(0.45, fist.T(("armF", 176))).At(0.7, fist).EaseTo(1.0, s);
                return (c, Array.Empty<double>());
            }
            case "Skill_CastCurse":
            {
                var claw = s.T(("armF", 70), ("armF2", 60), ("armB", 40), ("armB2", 70), ("torso", 6), ("head", -6));
                var thrust = Lunge(s.T(("armF", 92), ("armF2", -2), ("armB", 10), ("torso", -10), ("head", -8)), 6);
                c.EaseTo(0.25, claw).At(0.35, claw.T(("armF", 62))).At(0.45, thrust).At(0.65, thrust).EaseTo(1.0, s);
                return (c, new[] { 0.45 });
            }
            case "Skill_CastHeal":
            {
                var open = Legs(s.T(("armF", 130), ("armF2", 15), ("armB", 125), ("armB2", 15), ("torso", 10), ("head", 16)), look, 8, -4, -8, -4, 3);
                c.EaseTo(0.45, open).At(0.8, open.T(("armF", 138), ("armB", 132))).EaseTo(1.2, s);
                return (c, Array.Empty<double>());
            }
            case "Skill_Deploy":
            {
                // The front leg carries the kneel: its shin leans only 80 - 100 = -20 degrees, so
                // it reaches further down than the folded back leg and decides how low the hip
                // goes.
                var kneel = Legs(s.T(("armF", 55), ("armF2", 10), ("armB", 20), ("torso", -16), ("head", -10)), look, 80, -100, -30, -95, 0);
                var point = s.T(("armF", 95), ("armF2", 0), ("torso", -4));
                // The blow falls on the small lift of the pointing arm at 0.95, after the figure
                // has risen, and not on the kneel.
                c.EaseTo(0.4, kneel).At(0.55, kneel.T(("armF", 45))).EaseTo(0.85, point).At(0.95, point.T(("armF", 100))).At(1.02, point).EaseTo(1.2, s);
                return (c, new[] { 0.95 });
            }
            case "Skill_Beam":
            {
                var aim = s.T(("armF", 88), ("armF2", 2), ("torso", -6));
                var shake = aim.T(("armF", 92), ("torso", -4));
                c.EaseTo(0.3, aim).At(0.4, shake).At(0.45, aim).At(0.5, shake);
                // The two keys that tip the trunk back to 2 degrees, at 0.55 and 0.7, are the
                // blows; the keys around them only tremble.
                c.At(0.55, aim.T(("torso", 2))).At(0.62, shake).At(0.7, aim.T(("torso", 2))).At(0.75, aim).EaseTo(0.9, s);
                return (c, new[] { 0.55, 0.7 });
            }
            case "Skill_Slam":
            {
                var leap = Legs(s.T(("armF", 178), ("armF2", 25), ("armB", 170), ("armB2", 30), ("torso", 16), ("head", 12)), look, 30, -60, -10, -40, 16);
                var slam = Lunge(s.T(("armF", 25), ("armF2", 0), ("armB", 20), ("armB2", 5), ("torso", -30), ("head", -12)), 10, -8);
                // The crouch at 0.25 comes before the leap so that the jump has a push-off. From
                // leap to slam the lift goes from 16 to -8, a fall of 0.48 world units at Height 2
                // before leg bend is counted.
                c.EaseTo(0.25, Legs(s.T(("torso", -10)), look, 30, -50, -20, -40, 0)).EaseTo(0.7, leap).At(0.85, slam).At(1.05, slam).EaseTo(1.4, s);
                return (c, new[] { 0.85 });
            }
            case "Skill_Roar":
            {
                var back = s.T(("armF", -30), ("armF2", 40), ("armB", -40), ("armB2", 40), ("torso", 16), ("head", 22));
                var roar = Legs(s.T(("armF", 60), ("armF2", 50), ("armB", 50), ("armB2", 50), ("torso", -12), ("head", -8)), look, 26, -20, -22, -10, 0);
                c.EaseTo(0.3, back).At(0.45, roar);
                for (var t = 0.55; t < 1.0; t += 0.1) c.At(t, roar.T(("torso", -12 + (Math.Round(t * 10) % 2 == 0 ? 3 : -3))));
                c.At(1.05, roar).EaseTo(1.4, s);
                // This blow is not tied to a key of its own; it lies inside the roar, which lasts
                // from 0.45 to 1.05.
                return (c, new[] { 0.7 });
            }
            case "Skill_BossCast":
            {
                var raise = Legs(s.T(("armF", 165), ("armF2", 15), ("armB", 160), ("armB2", 20), ("torso", 10), ("head", 14)), look, 8, -4, -8, -4, 4);
                var release = Lunge(s.T(("armF", 92), ("armF2", 0), ("armB", 85), ("armB2", 0), ("torso", -16), ("head", -6)), 8);
                // Starts with the arms already raised, hence the new builder, and drifts only from
                // 160 to 165 degrees before the release.
                c = new ClipBuilder(name, length).At(0, raise.T(("armF", 160))).EaseTo(0.5, raise).At(0.75, release).At(0.95, release).EaseTo(1.4, s);
                return (c, new[] { 0.75 });
            }
            default:
                // Reached only when a name has been added to Lengths without a case here.
                throw new InvalidOperationException($"No rig animation is made for '{name}'.");
        }
    }
}
