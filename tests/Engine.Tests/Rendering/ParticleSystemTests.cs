/*
 * Steps a headless world a tenth of a second at a time and counts the particles a system holds, to
 * check emission, lifetimes, bursts, stopping and pausing. A system advances with the host's steps
 * on scaled game time. Emitting and playing are separate states: a system that has stopped
 * emitting goes on playing until its last particle dies.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.1f);
    private readonly FrameBuilder builder = new();

    public ParticleSystemTests()
    {
        // A fixed seed makes each run draw the same random numbers.
        host.World.SetService<IRandom>(new RandomSource(7));
        var cameraNode = new Node("Camera", host.World);
        cameraNode.Transform.Position = new Vector3(0, 0, -10);
        cameraNode.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    private ParticleSystem AddSystem(Node? parent = null)
    {
        var node = parent is null ? new Node("Sparks", host.World) : new Node("Sparks", parent);
        return node.AddComponent<ParticleSystem>();
    }

    [Fact]
    public void The_start_colour_of_an_inactive_system_is_read_and_written_and_used_once_active()
    {
        var effect = new Node("Effect", host.World);
        effect.SetActive(false);
        var system = AddSystem(effect);
        // With no steady emission, the three particles counted below can only come from the burst.
        system.emissionRate = 0;
        system.bursts.Add(new ParticleBurst { time = 0, count = 3 });
        system.startColor = new Color(1, 1, 1, 0.6f);

        // What a re-tint does: find the systems including inactive ones, keep each one's alpha.
        var found = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.Equal(new[] { system }, found);
        foreach (var s in found) s.startColor = Color.Blue.WithAlpha(s.startColor.A);

        Assert.Equal(new Color(0, 0, 1, 0.6f), system.startColor);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);

        // No step follows: activation and the build alone must start the system and fire its burst
        // at time 0.
        effect.SetActive(true);
        var list = builder.Build(host.World, new FrameView(host.World, 1280, 720));

        Assert.True(system.IsPlaying);
        Assert.Equal(3, system.ParticleCount);
        // Three particles of four vertices each make twelve colours; entries past those are not
        // looked at.
        Assert.All(list.Commands[0].Colors!.Take(12), c => Assert.Equal(new Color(0, 0, 1, 0.6f), c));
    }

    [Fact]
    public void Particles_are_born_at_the_rate_live_their_lifetime_and_a_single_cycle_ends()
    {
        var system = AddSystem();
        system.loop = false;
        system.duration = 1f;
        system.emissionRate = 10f;
        // At 10 a second and 0.1 s a frame, one particle is born each frame and lives for five.
        system.startLifetime = 0.5f;

        host.StepFrames(3); // 0.3 s: three born, none old enough to die
        Assert.Equal(3, system.ParticleCount);
        host.StepFrames(7); // 1.0 s: the cycle is over, only the last half second's particles live
        Assert.False(system.IsEmitting);
        // A particle right at 0.5 s of age may count as alive or dead, as summed float time is not
        // exact, so both 4 and 5 pass.
        Assert.InRange(system.ParticleCount, 4, 5);
        Assert.True(system.IsPlaying);
        // Another 0.6 s outlasts the 0.5 s lifetime of even the youngest particle.
        host.StepFrames(6);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Looping_bursts_fire_once_in_every_cycle()
    {
        var system = AddSystem();
        system.duration = 0.5f;
        system.emissionRate = 0f;
        // Longer than the test runs, so no particle dies and the count is the sum of the bursts: 4
        // at 0.2 s and 4 at 0.7 s.
        system.startLifetime = 10f;
        system.bursts.Add(new ParticleBurst { time = 0.2f, count = 4 });

        host.StepFrames(10); // one second: two cycles

        Assert.Equal(8, system.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_live_out_and_deactivation_clears_them()
    {
        var system = AddSystem();
        system.startLifetime = 10f;
        host.StepFrames(5);
        var alive = system.ParticleCount;
        // Without this, a system that never emitted would pass the equal count below.
        Assert.True(alive > 0);

        system.Stop();
        host.StepFrames(5);
        Assert.Equal(alive, system.ParticleCount);
        Assert.False(system.IsEmitting);

        // Takes effect at once, with no step in between, unlike `Stop`, which leaves the living
        // particles alone.
        system.Node.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Paused_game_time_holds_the_effect()
    {
        var system = AddSystem();
        // The frames still pass but game time stands still, so nothing is born.
        host.World.Clock.TimeScale = 0f;
        host.StepFrames(10);
        Assert.Equal(0, system.ParticleCount);
    }
}
