namespace BodyGen.Rig;

/// <summary>One key of a bone's timeline: a turn in degrees, or a shift in world units, at a time in seconds.</summary>
internal readonly record struct Key(double Time, double A, double B = 0);
