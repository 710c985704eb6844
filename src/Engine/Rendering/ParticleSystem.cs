using System.Buffers;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A simple particle effect: particles born at the node (in its local space) at a rate and in
/// bursts, flying outwards at a start speed, living a set time, optionally fading, shrinking or
/// falling. Every setting is a plain field, so it can be read and written while the node is
/// inactive; the simulation runs on scaled game time while the node is active.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Seconds of one cycle; emission stops after it unless <see cref="loop"/>.</summary>
    public float duration = 1f;

    public bool loop = true;

    public bool playOnAwake = true;

    public float startDelay;

    public float startLifetime = 1f;

    public float startSpeed = 1f;

    /// <summary>Edge length of a particle in world units (local units of the node).</summary>
    public float startSize = 0.2f;

    public Color startColor = Color.White;

    /// <summary>When set, a particle's colour moves from its start colour to <see cref="endColor"/> over its life.</summary>
    public bool colorOverLifetime;

    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>Size at the end of a particle's life, as a factor of its start size.</summary>
    public float endSizeScale = 1f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity;

    /// <summary>Particles born per second while emitting.</summary>
    public float emissionRate = 10f;

    public List<ParticleBurst> bursts = new();

    /// <summary>Particles are born anywhere within this distance of the node.</summary>
    public float shapeRadius;

    /// <summary>Directions in the x-y plane only (the usual for a side-view game).</summary>
    public bool planar = true;

    public int maxParticles = 500;

    /// <summary>The picture of one particle; a plain square without one.</summary>
    public Sprite? sprite;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private bool emitting;
    private double time;
    private long emittedByRate;
    private Vector2[] frameVertices = Array.Empty<Vector2>();
    private Vector2[] frameUvs = Array.Empty<Vector2>();
    private Color[] frameColors = Array.Empty<Color>();
    private int[] frameIndices = Array.Empty<int>();

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    /// <summary>Playing: emitting, or still showing particles of a finished cycle.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => playing && emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)time;

    public override bool IsVisible => count > 0;

    /// <summary>Starts (or restarts) emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        time = 0;
        emittedByRate = 0;
        // Bursts at time 0 go off at once, so a one-shot effect shows on the frame it starts.
        if (startDelay <= 0f) EmitBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; the particles alive live out their lives.</summary>
    public void Stop()
    {
        emitting = false;
        if (count == 0) playing = false;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, whether or not the system is playing.</summary>
    public void Emit(int number)
    {
        for (var i = 0; i < number; i++) Spawn();
    }

    /// <summary>Advances the effect by the given seconds as if that much game time had passed.</summary>
    public void Simulate(float seconds)
    {
        const float step = 1f / 60f;
        while (seconds > 0f)
        {
            var dt = MathF.Min(step, seconds);
            Advance(dt);
            seconds -= dt;
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        playing = false;
        emitting = false;
        count = 0;
    }

    protected internal override void Update() => Advance(World.Clock.DeltaTime);

    // Effects come and go many times a second in a battle, so their particle buffers are shared:
    // taken from the pool as a system grows and given back when it is destroyed.
    private void Grow(int size)
    {
        var grown = ArrayPool<Particle>.Shared.Rent(size);
        Array.Copy(particles, grown, count);
        Release();
        particles = grown;
    }

    private void Release()
    {
        if (particles.Length > 0) ArrayPool<Particle>.Shared.Return(particles);
        particles = Array.Empty<Particle>();
    }

    protected internal override void OnDestroy()
    {
        count = 0;
        Release();
        base.OnDestroy();
    }

    private void Advance(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (!playing) return;
        if (emitting)
        {
            var before = time - startDelay;
            time += dt;
            var active = time - startDelay;
            if (active > 0)
            {
                // Count births from the start of emission, so rounding never loses or adds one.
                var emittingFor = loop ? active : Math.Min(active, duration);
                var due = (long)Math.Floor(emissionRate * emittingFor + 1e-6);
                for (; emittedByRate < due; emittedByRate++) Spawn();
                // Before the delay ran out nothing fired yet, time-0 bursts included.
                EmitBurstsBetween(before < 0 ? -1f : (float)before, (float)active);
                if (!loop && active >= duration) emitting = false;
            }
        }
        if (!emitting && count == 0) playing = false;
    }

    private void EmitBurstsBetween(float from, float to)
    {
        if (bursts.Count == 0 || duration <= 0f) return;
        if (!loop)
        {
            EmitBursts(from, MathF.Min(to, duration));
            return;
        }
        // Looping bursts fire again in every cycle.
        var cycle = MathF.Max(MathF.Floor(from / duration), 0f);
        while (cycle * duration <= to)
        {
            var start = cycle * duration;
            EmitBursts(from - start, to - start);
            cycle++;
        }
    }

    /// <summary>Bursts whose time lies in (from, to] of a cycle.</summary>
    private void EmitBursts(float from, float to)
    {
        foreach (var burst in bursts)
        {
            if (burst is null) continue;
            if (burst.time > from && burst.time <= to) Emit(burst.count);
        }
    }

    private void Age(float dt)
    {
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        if (count >= maxParticles || startLifetime <= 0f) return;
        if (particles.Length == count) Grow(Math.Min(Math.Max(count * 2, 16), Math.Max(maxParticles, 1)));
        var random = World.Random();
        var direction = random.OnUnitSphere();
        if (planar)
        {
            direction.Z = 0f;
            direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
        }
        var offset = shapeRadius > 0f ? direction * (shapeRadius * random.Value()) : Vector3.Zero;
        particles[count++] = new Particle
        {
            Position = offset,
            Velocity = direction * startSpeed,
            Age = 0f,
            Lifetime = startLifetime,
            Size = startSize,
            Color = startColor,
        };
    }

    public override void Emit(DrawList list, FrameView view)
    {
        if (count == 0 || !TryLocalToFrame(view, out var toFrame)) return;
        var vertexCount = count * 4;
        if (frameVertices.Length < vertexCount)
        {
            frameVertices = new Vector2[vertexCount];
            frameUvs = new Vector2[vertexCount];
            frameColors = new Color[vertexCount];
            frameIndices = new int[count * 6];
        }
        var uv = sprite?.Uv ?? new Rect(0, 0, 1, 1);
        var tint = MaterialTint;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var t = p.Lifetime <= 0f ? 1f : p.Age / p.Lifetime;
            var half = p.Size * (1f + (endSizeScale - 1f) * t) / 2f;
            var color = (colorOverLifetime ? Color.Lerp(p.Color, endColor, t) : p.Color) * tint;
            var v = i * 4;
            frameVertices[v] = Project(p.Position + new Vector3(-half, -half, 0), toFrame);
            frameVertices[v + 1] = Project(p.Position + new Vector3(half, -half, 0), toFrame);
            frameVertices[v + 2] = Project(p.Position + new Vector3(half, half, 0), toFrame);
            frameVertices[v + 3] = Project(p.Position + new Vector3(-half, half, 0), toFrame);
            // Texture UVs run down the texture: the bottom corners take the region's bottom edge.
            frameUvs[v] = new Vector2(uv.X, uv.YMax);
            frameUvs[v + 1] = new Vector2(uv.XMax, uv.YMax);
            frameUvs[v + 2] = new Vector2(uv.XMax, uv.Y);
            frameUvs[v + 3] = new Vector2(uv.X, uv.Y);
            frameColors[v] = frameColors[v + 1] = frameColors[v + 2] = frameColors[v + 3] = color;
            var k = i * 6;
            frameIndices[k] = v;
            frameIndices[k + 1] = v + 1;
            frameIndices[k + 2] = v + 2;
            frameIndices[k + 3] = v;
            frameIndices[k + 4] = v + 2;
            frameIndices[k + 5] = v + 3;
        }
        var texture = sprite?.Texture ?? DrawMaterial?.MainTexture;
        list.Mesh(texture, frameVertices, frameUvs, frameColors, frameIndices, vertexCount, count * 6, Color.White);
        list[list.Count - 1].Blend = DrawMaterial?.Blend ?? BlendMode.Alpha;
    }

    private static Vector2 Project(Vector3 local, Matrix4x4 toFrame)
    {
        var p = Vector3.Transform(local, toFrame);
        return new Vector2(p.X, p.Y);
    }
}
