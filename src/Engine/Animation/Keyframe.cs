namespace Engine.Animation;

/// <summary>One key of a curve: a value at a time, with the slopes it leaves and arrives with.</summary>
[Serializable]
public sealed class Keyframe
{
    public float time;
    public float value;

    /// <summary>Slope arriving at the key (value per second); infinity holds the previous value up to it.</summary>
    public float inTangent;

    /// <summary>Slope leaving the key; infinity holds this value until the next key.</summary>
    public float outTangent;

    public Keyframe()
    {
    }

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
