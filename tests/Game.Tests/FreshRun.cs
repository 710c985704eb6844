using App;
using Engine;
using Engine.Hosting;

namespace Game.Tests;

/// <summary>
/// A test that runs the game: the process-wide state is forgotten and a new headless host made
/// before the test, and both are torn down after it.
/// </summary>
public abstract class FreshRun : IDisposable
{
    protected FreshRun()
    {
        StaticState.ResetAll();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    public virtual void Dispose()
    {
        Host.Dispose();
        StaticState.ResetAll();
        GC.SuppressFinalize(this);
    }
}
