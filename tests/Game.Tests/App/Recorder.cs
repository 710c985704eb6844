using App;

namespace Game.Tests.App;

/// <summary>A plain game component for trees built in tests.</summary>
public sealed class Recorder : MonoObject
{
    public int woke;

    protected override void Awake() => woke++;
}
