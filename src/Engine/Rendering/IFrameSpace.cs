using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Implemented by a component whose subtree is laid out in frame pixels rather than in the
/// camera's world, such as a screen-space canvas. A world renderer below one projects through it
/// instead of through the camera, so an effect placed under a canvas shows where the canvas puts it.
/// </summary>
public interface IFrameSpace
{
    /// <summary>Maps a world position of a node in this subtree to frame pixels (x, y; z ignored).</summary>
    Matrix4x4 WorldToFrame(FrameView view);
}
