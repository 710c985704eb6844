namespace Synth;

/// <summary>Compares a committed rendering with a fresh one.</summary>
public static class SampleComparison
{
    /// <summary>
    /// True when both have the same rate and length and no sample differs by more than a few
    /// steps of 16 bits: the maths library may round the last bit differently on another machine.
    /// </summary>
    public static bool Matches(float[] committed, int committedRate, float[] fresh, int freshRate, float tolerance = 4f / short.MaxValue) =>
        committedRate == freshRate && committed.Length == fresh.Length && !committed.Where((v, i) => Math.Abs(v - fresh[i]) > tolerance).Any();
}
