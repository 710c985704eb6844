namespace Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>Fill the target with the camera's clear colour before drawing.</summary>
    SolidColor,
    /// <summary>Draw over what the target already holds (a camera stacked on another).</summary>
    Nothing,
}
