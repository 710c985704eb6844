namespace BodyGen.Rig;

/// <summary>
/// One key of a bone's timeline: a turn in degrees, or a shift in world units, at a time in
/// seconds. Eased: the way to the next key slows out of this one and into that one.
/// </summary>
internal readonly record struct Key(double Time, double A, double B = 0, bool Eased = false);
