using BodyGen.Kit;
using BodyGen.Roster;

namespace BodyGen.Rig;

/// <summary>
/// Builds a character's bones and slots from its part set's proportions and its look. Every
/// figure has the same bone names, so one set of animations drives them all. The root stays on
/// the ground under the figure (its shadow hangs there) and "base" carries the whole figure when
/// it is thrown and lies down. Bones are placed
/// in hundredths of a unit times the figure's height, with every setup turn 0 except the weapon's
/// grip, so a pose reads as plain turns away from standing straight.
/// </summary>
internal static class RigBuilder
{
    public static readonly string[] BoneNames =
    {
        "root", "base", "hip", "torso", "head", "crown", "armB", "armB2", "handB", "weaponB", "armF", "armF2", "handF", "weapon", "muzzle",
        "legB", "legB2", "footB", "legF", "legF2", "footF",
    };

    public static Figure Build(Look look)
    {
        var p = Proportions.Of(look.Frame);
        var kit = PartKit.For(look.Frame);
        var k = look.Height / 100;
        var weapon = WeaponKit.For(look);
        var turn = weapon?.Turn ?? -90;
        var (tipX, tipY) = weapon is null ? (8.0, 0.0) : (weapon.TipX - weapon.GripX, -(weapon.TipY - weapon.GripY));

        Bone B(string name, string? parent, double x, double y, double rotation = 0) => new(name, parent, x * k, y * k, rotation);
        var bones = new List<Bone>
        {
            B("root", null, 0, 0), B("base", "root", 0, 0), B("hip", "base", 0, p.Hip), B("torso", "hip", 0, 2), B("head", "torso", 2, p.Trunk), B("crown", "head", 3, 16),
            B("armB", "torso", -4, p.Trunk - 5), B("armB2", "armB", 0, -p.UpperArm), B("handB", "armB2", 0, -p.Forearm),
            B("weaponB", "handB", 0, -2, turn),
            B("armF", "torso", 3, p.Trunk - 5), B("armF2", "armF", 0, -p.UpperArm), B("handF", "armF2", 0, -p.Forearm),
            B("weapon", "handF", 0, -2, turn), B("muzzle", "weapon", tipX, tipY),
            B("legB", "hip", -4, -2), B("legB2", "legB", 0, -p.Thigh), B("footB", "legB2", 0, -p.Shin),
            B("legF", "hip", 4, -2), B("legF2", "legF", 0, -p.Thigh), B("footF", "legF2", 0, -p.Shin),
        };

        var slots = new List<Slot>();
        var parts = new Dictionary<string, Drawing>();
        void Add(string slot, string bone, Drawing drawing, double x, double y)
        {
            if (drawing.IsEmpty) return;
            var image = $"{look.Code}_{slot}";
            // The picture is cut to its shapes, so its centre moves by the cut box's centre (drawing y is down).
            var (cx, cy) = drawing.TrimCentre;
            slots.Add(new Slot(slot, bone, image, (x + cx) * k, (y - cy) * k, drawing.Trim.Width * k, drawing.Trim.Height * k));
            parts[image] = drawing;
        }

        var (hairBack, hairFront) = HairKit.Hair(look);
        var (gearBack, gearFront) = HairKit.Gear(look);
        var tail = kit.Tail(look);
        Add("shadow", "root", PartKit.Shadow(look), 0, 0);
        Add("aura", "hip", PartKit.Aura(look), 0, 14);
        Add("cape", "torso", kit.Cape(look), -8, p.Trunk / 2 - 8);
        Add("gearBack", "head", gearBack, 3, 16);
        Add("hairBack", "head", hairBack, 3, 16);
        Add("armB", "armB", kit.UpperArm(look, false), 0, -p.UpperArm / 2);
        Add("armB2", "armB2", kit.Forearm(look, false), 0, -p.Forearm / 2);
        if (WeaponKit.Back(look) is { } second) Add("weaponB", "weaponB", second.Drawing, -second.GripX, second.GripY);
        Add("handB", "handB", kit.Hand(look, false), 0, -3);
        Add("legB", "legB", kit.Thigh(look, false), 0, -p.Thigh / 2);
        Add("legB2", "legB2", kit.Shin(look, false), 0, -p.Shin / 2);
        Add("footB", "footB", kit.Foot(look, false), 5, 1);
        Add("pelvis", "hip", kit.Pelvis(look), 0, -4);
        Add("legF", "legF", kit.Thigh(look, true), 0, -p.Thigh / 2);
        Add("legF2", "legF2", kit.Shin(look, true), 0, -p.Shin / 2);
        Add("footF", "footF", kit.Foot(look, true), 5, 1);
        Add("tail", "hip", tail, 0, 2 - (tail.Height - 4) / 2);
        Add("torso", "torso", kit.Torso(look), 0, p.Trunk / 2);
        Add("head", "head", kit.Head(look), 3, 16);
        Add("hair", "head", hairFront, 3, 16);
        Add("gear", "head", gearFront, 3, 16);
        Add("armF", "armF", kit.UpperArm(look, true), 0, -p.UpperArm / 2);
        Add("armF2", "armF2", kit.Forearm(look, true), 0, -p.Forearm / 2);
        if (weapon is not null) Add("weapon", "weapon", weapon.Drawing, -weapon.GripX, weapon.GripY);
        Add("handF", "handF", kit.Hand(look, true), 0, -3);

        var skeleton = new Skeleton(look.Code, bones, slots);
        return new Figure(look, skeleton, parts, p.Top * k, (34 + 10 * look.Bulk) * k);
    }
}
