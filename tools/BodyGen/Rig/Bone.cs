namespace BodyGen.Rig;

/// <summary>A joint of the rig: its place in its parent's frame (world units, y up) and its setup turn in degrees, anticlockwise.</summary>
internal sealed record Bone(string Name, string? Parent, double X, double Y, double Rotation = 0);
