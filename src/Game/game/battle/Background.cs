using App;
using Engine;

namespace Game;

/// <summary>The component of a background template: its wave areas, one per zone, in zone order.</summary>
public sealed class Background : MonoObject
{
    public Node[]? waves;

    /// <summary>A fresh wave of that wave object, or none when the template has no such wave.</summary>
    public BackgroundWave? GetWave(int index)
    {
        if (waves is null || index < 0 || index >= waves.Length) return null;
        var wave = waves[index];
        return wave is null ? null : new BackgroundWave(wave);
    }
}
