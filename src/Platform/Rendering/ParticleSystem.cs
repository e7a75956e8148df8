using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// Particles born from a shape, flying, falling and fading. The host steps every listed system once a frame
/// after LateUpdate by the scaled frame time, so runs with the same seed and the same frames give the same
/// particles. Random values come from the system's own generator, seeded from <see cref="RandomSeed"/> (or
/// from the host's random generator when <see cref="UseAutoRandomSeed"/> is on) each time it starts afresh.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float kGravity = 9.81f;
    private const float kSimulateStep = 1f / 60f;
    private const string kCollisionMessage = "OnParticleCollision";

    [SerializeField] private ParticleMainModule main = new();
    [SerializeField] private ParticleEmissionModule emission = new();
    [SerializeField] private ParticleShapeModule shape = new();
    [SerializeField] private ParticleCollisionModule collision = new();
    [SerializeField] private bool useAutoRandomSeed = true;
    [SerializeField] private uint randomSeed;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private bool paused;
    private bool emitting;
    private float time;
    private float emitCarry;
    private RandomGenerator? random;
    private readonly List<ParticleCollisionEvent> collisionEvents = new();

    public ParticleMainModule Main => main;

    public ParticleEmissionModule Emission => emission;

    public ParticleShapeModule Shape => shape;

    public ParticleCollisionModule Collision => collision;

    public bool UseAutoRandomSeed
    {
        get => useAutoRandomSeed;
        set => useAutoRandomSeed = value;
    }

    /// <summary>Seed used when <see cref="UseAutoRandomSeed"/> is off; setting it turns the automatic seed off.</summary>
    public uint RandomSeed
    {
        get => randomSeed;
        set
        {
            randomSeed = value;
            useAutoRandomSeed = false;
        }
    }

    /// <summary>True from Play until it stopped (or, not looping, until its last particle died).</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    public bool IsStopped => !playing && !paused;

    /// <summary>True while new particles are being born.</summary>
    public bool IsEmitting => playing && emitting && !paused;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    public int ParticleCount => count;

    /// <summary>True while playing or while any particle is still alive.</summary>
    public bool HasParticlesOrPlays => playing || count > 0;

    /// <summary>Starts (or resumes after Pause). Starting from stopped begins a fresh cycle.</summary>
    public void Play()
    {
        bool wasPaused = paused;
        paused = false;
        if (playing)
            return;
        if (wasPaused && count > 0)
        {
            // Paused after Stop: the leftover particles move on, nothing new is born.
            return;
        }
        time = 0f;
        emitCarry = 0f;
        if (count == 0)
            Reseed();
        playing = true;
        emitting = true;
    }

    /// <summary>Stops emitting; existing particles live out their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        paused = false;
        emitting = false;
        time = 0f;
        if (clear)
            Clear();
    }

    /// <summary>Freezes the system and its particles where they are; Play resumes.</summary>
    public void Pause()
    {
        if (playing || count > 0)
            paused = true;
    }

    /// <summary>Removes every particle.</summary>
    public void Clear()
    {
        count = 0;
        collisionEvents.Clear();
    }

    /// <summary>
    /// Fast-forwards by <paramref name="seconds"/> in steps of 1/60 s and leaves the system paused.
    /// With <paramref name="restart"/> it first clears and starts a fresh cycle (with the seed reapplied).
    /// </summary>
    public void Simulate(float seconds, bool restart = true)
    {
        if (restart)
        {
            Stop(true);
            Reseed();
            playing = true;
            emitting = true;
        }
        else if (!playing)
        {
            playing = true;
            emitting = true;
        }
        paused = false;
        float left = MathF.Max(0f, seconds);
        while (left > 1e-7f)
        {
            float dt = MathF.Min(kSimulateStep, left);
            Step(dt);
            left -= dt;
        }
        paused = true;
    }

    /// <summary>Births <paramref name="n"/> particles now, whether playing or not.</summary>
    public void Emit(int n)
    {
        if (random is null)
            Reseed();
        for (int i = 0; i < n; i++)
        {
            if (!Spawn())
                break;
        }
    }

    /// <summary>Copies the live particles into <paramref name="output"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] output)
    {
        int n = Math.Min(output.Length, count);
        Array.Copy(particles, output, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="input"/> (all by default).</summary>
    public void SetParticles(Particle[] input, int size = -1)
    {
        int n = size < 0 ? input.Length : Math.Min(size, input.Length);
        n = Math.Min(n, Math.Max(0, main.MaxParticles));
        EnsureCapacity(n);
        Array.Copy(input, particles, n);
        count = n;
    }

    /// <summary>World position of a particle's stored position.</summary>
    public Vector3 ToWorld(Vector3 position) => main.SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(position) : position;

    /// <summary>Hits with <paramref name="other"/> in the last step, added to <paramref name="output"/>; returns how many.</summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> output)
    {
        int n = 0;
        foreach (var e in collisionEvents)
        {
            if (ReferenceEquals(e.ColliderObject, other))
            {
                output.Add(e);
                n++;
            }
        }
        return n;
    }

    /// <summary>One step of simulation: called by the host after LateUpdate with the scaled frame time.</summary>
    internal void Step(float dt)
    {
        if (paused || dt <= 0f)
            return;
        collisionEvents.Clear();
        if (playing)
        {
            time += dt;
            if (time >= main.Duration)
            {
                if (main.Loop && main.Duration > 0f)
                    time %= main.Duration;
                else
                    emitting = false;
            }
            if (emitting && emission.Enabled && emission.RateOverTime > 0f)
            {
                emitCarry += emission.RateOverTime * dt;
                int born = (int)emitCarry;
                emitCarry -= born;
                for (int i = 0; i < born; i++)
                {
                    if (!Spawn())
                        break;
                }
            }
        }
        Move(dt);
        if (playing && !emitting && count == 0)
            playing = false;
        if (collisionEvents.Count > 0 && collision.SendCollisionMessages)
            SendCollisionMessages();
    }

    private void Move(float dt)
    {
        var gravity = new Vector3(0f, -kGravity * main.GravityModifier * dt, 0f);
        bool local = main.SimulationSpace == ParticleSimulationSpace.Local;
        if (local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        var sources = collision.Enabled ? GameObject.Host.GetOrAddSystem<RenderWorld>().CollisionSources : null;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                continue;
            }
            var from = p.Position;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            if (sources is { Count: > 0 })
                CollideOne(ref p, from, sources);
            if (p.RemainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                continue;
            }
            i++;
        }
    }

    private void CollideOne(ref Particle p, Vector3 from, IReadOnlyList<IParticleCollisionSource> sources)
    {
        bool local = main.SimulationSpace == ParticleSimulationSpace.Local;
        var worldFrom = local ? Transform.TransformPoint(from) : from;
        var worldTo = local ? Transform.TransformPoint(p.Position) : p.Position;
        float radius = p.StartSize * 0.5f * collision.RadiusScale;
        for (int s = 0; s < sources.Count; s++)
        {
            if (!sources[s].Collide(worldFrom, worldTo, radius, out var hit))
                continue;
            var worldVelocity = local ? Transform.TransformDirection(p.Velocity) : p.Velocity;
            var reflected = Vector3.Reflect(worldVelocity, hit.Normal);
            // Keep the speed along the surface, damp the bounce along the normal.
            float along = Vector3.Dot(reflected, hit.Normal);
            reflected -= hit.Normal * along * (1f - Math.Clamp(collision.Bounce, 0f, 1f));
            var rest = hit.Intersection + hit.Normal * (radius + 1e-4f);
            p.Position = local ? Transform.InverseTransformPoint(rest) : rest;
            p.Velocity = local ? Transform.InverseTransformDirection(reflected) : reflected;
            p.RemainingLifetime -= collision.LifetimeLoss * p.StartLifetime;
            collisionEvents.Add(hit with { Velocity = worldVelocity });
            return;
        }
    }

    private void SendCollisionMessages()
    {
        // One message per object hit this step, to both sides.
        for (int i = 0; i < collisionEvents.Count; i++)
        {
            var other = collisionEvents[i].ColliderObject;
            bool seen = false;
            for (int j = 0; j < i; j++)
            {
                if (ReferenceEquals(collisionEvents[j].ColliderObject, other))
                {
                    seen = true;
                    break;
                }
            }
            if (seen || other is null || other.IsDestroyed)
                continue;
            GameObject.SendMessage(kCollisionMessage, other);
            if (!ReferenceEquals(other, GameObject))
                other.SendMessage(kCollisionMessage, GameObject);
        }
    }

    private bool Spawn()
    {
        int max = Math.Max(0, main.MaxParticles);
        if (count >= max)
            return false;
        EnsureCapacity(count + 1);
        var rng = random!;
        SampleShape(rng, out var position, out var direction);
        if (main.SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = direction * main.StartSpeed,
            StartLifetime = main.StartLifetime,
            RemainingLifetime = main.StartLifetime,
            StartSize = main.StartSize,
            StartColor = main.StartColor,
            RandomSeed = rng.NextUInt(),
        };
        return true;
    }

    private void SampleShape(RandomGenerator rng, out Vector3 position, out Vector3 direction)
    {
        if (!shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vec3.Forward;
            return;
        }
        switch (shape.ShapeType)
        {
            case ParticleShapeType.Sphere:
            {
                var inside = rng.InsideUnitSphere;
                position = inside * shape.Radius;
                direction = inside.Normalized();
                if (direction == Vector3.Zero)
                    direction = rng.OnUnitSphere;
                break;
            }
            case ParticleShapeType.Box:
                position = new Vector3(rng.Range(-0.5f, 0.5f) * shape.BoxSize.X, rng.Range(-0.5f, 0.5f) * shape.BoxSize.Y, rng.Range(-0.5f, 0.5f) * shape.BoxSize.Z);
                direction = Vec3.Forward;
                break;
            default:
            {
                var disc = rng.InsideUnitCircle;
                position = new Vector3(disc.X * shape.Radius, disc.Y * shape.Radius, 0f);
                // Farther from the centre leans more, up to the cone's angle at the rim.
                float tilt = MathF.Tan(Math.Clamp(shape.Angle, 0f, 90f) * Mathf.Deg2Rad);
                direction = Vector3.Normalize(new Vector3(disc.X * tilt, disc.Y * tilt, 1f));
                break;
            }
        }
    }

    private void EnsureCapacity(int n)
    {
        if (particles.Length >= n)
            return;
        int size = Math.Max(n, Math.Min(Math.Max(16, particles.Length * 2), Math.Max(n, main.MaxParticles)));
        Array.Resize(ref particles, size);
    }

    private void Reseed()
    {
        uint seed = useAutoRandomSeed ? GameObject.Host.Random.NextUInt() : randomSeed;
        random = new RandomGenerator(unchecked((int)seed));
    }

    protected override void OnEnable()
    {
        GameObject.Host.GetOrAddSystem<RenderWorld>().Add(this);
        if (main.PlayOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        Stop(true);
        GameObject.Host.GetOrAddSystem<RenderWorld>().Remove(this);
    }
}
