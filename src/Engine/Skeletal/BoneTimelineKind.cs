namespace Engine.Skeletal;

/// <summary>What a bone timeline keys. Values are offsets from the setup pose (scale: factors of it).</summary>
public enum BoneTimelineKind : byte
{
    Rotate,
    Translate,
    Scale,
    Shear,
}
