namespace BodyGen.Rig;

/// <summary>
/// One drawn part in draw order: the bone that carries it and the picture's centre, size and turn
/// in that bone's frame (world units). Image is the sprite's name in the character's part atlas.
/// </summary>
internal sealed record Slot(string Name, string Bone, string Image, double X, double Y, double Width, double Height, double Rotation = 0);
