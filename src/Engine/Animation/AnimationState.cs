namespace Engine.Animation;

/// <summary>A state of a <see cref="StateMachine"/>: a clip, its speed, and the state that follows its end.</summary>
[Serializable]
public sealed class AnimationState
{
    public string name = string.Empty;
    public AnimationClip? clip;
    public float speed = 1f;

    /// <summary>The state to go to when a clip that does not loop ends; empty stays in this state.</summary>
    public string next = string.Empty;
}
