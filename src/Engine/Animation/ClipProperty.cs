namespace Engine.Animation;

/// <summary>What a clip's curve drives on the node it names.</summary>
public enum ClipProperty
{
    /// <summary>The local position (relative to the parent), per axis.</summary>
    PositionX,
    PositionY,
    PositionZ,
    /// <summary>A UI node's anchored position, per axis.</summary>
    AnchoredX,
    AnchoredY,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>The local rotation in degrees about an axis.</summary>
    RotationX,
    RotationY,
    RotationZ,
    /// <summary>A channel of the colour of every graphic (and sprite) on the node.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    /// <summary>The alpha of every graphic (and sprite) on the node, the same as <see cref="ColorA"/>.</summary>
    Alpha,
    /// <summary>The fill amount of the images on the node.</summary>
    Fill,
    /// <summary>The node is active while the value is 0.5 or more.</summary>
    Active,
}
