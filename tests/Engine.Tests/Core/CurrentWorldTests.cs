/*
 * Checks when World.Current is set: null with no host, the host's world while a host lives, and
 * the stepping world during a Step. CurrentProbe reports what an Update sees, and the body runs on
 * a fresh thread because the current world must start out null.
 */
namespace Engine.Tests.Core;

public sealed class CurrentWorldTests
{
    /// <summary>Runs on a thread of its own, so no other test's host is current there.</summary>
    private static void OnFreshThread(Action body)
    {
        // An exception that escapes a thread ends the process, so it is held here and raised again
        // after Join as a test failure.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { body(); }
            catch (Exception ex) { failure = ex; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException(failure.ToString());
    }

    [Fact]
    public void Only_a_host_makes_a_world_current_and_a_step_lends_it_for_its_length()
    {
        OnFreshThread(() =>
        {
            var bare = new World();
            Assert.Null(World.Current);

            World? seen = null;
            // The world is passed to the node explicitly, since no world is current at this point.
            bare.Scenes.Register("Probe", w => new Node("Probe", w).AddComponent<CurrentProbe>().Seen = s => seen = s);
            bare.LoadSceneNow("Probe");
            bare.Step(0.016f);
            Assert.Same(bare, seen);
            Assert.Null(World.Current);

            using (var host = new HeadlessHost())
            {
                Assert.Same(host.World, World.Current);
                bare.Step(0.016f);
                Assert.Same(host.World, World.Current); // the step gives the host's world back
            }
            Assert.Null(World.Current);
        });
    }

    private sealed class CurrentProbe : Script
    {
        public Action<World?>? Seen;

        protected internal override void Update() => Seen?.Invoke(World.Current);
    }
}
