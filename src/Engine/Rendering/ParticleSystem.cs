using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>A burst of short-lived coloured quads (confetti, sparks), simulated in game time.</summary>
/// <remarks>
/// Particles live in world space from where they were emitted: moving the object afterwards does
/// not drag them along. They are simulated in the object's per-frame step, so they rest while the
/// object is inactive.
/// </remarks>
public sealed class ParticleSystem : Component
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    public int burstCount = 40;
    public float startLifetime = 1.5f;
    public float startSpeed = 6f;
    public float startSize = 0.25f;
    public float gravityModifier = 1f;
    /// <summary>Half-angle of the emission cone around the object's up axis, degrees.</summary>
    public float coneAngle = 35f;
    public Color[] colors = [Color.White];
    public bool playOnAwake;

    private readonly List<Particle> particles = [];

    /// <summary>Some particles of the last burst are still alive.</summary>
    public bool isPlaying => particles.Count > 0;

    /// <summary>
    /// Emits a burst of <see cref="burstCount"/> particles from the object's position, in a cone
    /// around its up axis; speeds, lifetimes and spins vary a little from particle to particle.
    /// </summary>
    public void Play()
    {
        var random = (sceneObject.World ?? World.Current).Random;
        var origin = transform.position;
        var rotation = transform.rotation;
        var halfAngle = Math.Clamp(coneAngle, 0f, 180f) * MathF.PI / 180f;
        var cosHalf = MathF.Cos(halfAngle);
        particles.EnsureCapacity(particles.Count + burstCount);
        for (var i = 0; i < burstCount; i++)
        {
            // Uniform over the cone's cap: cos(theta) uniform between cos(half-angle) and 1.
            var cosTheta = 1f - (random.Value * (1f - cosHalf));
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            var phi = random.Value * MathF.Tau;
            var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * (startSpeed * random.Range(0.6f, 1f)),
                Age = 0f,
                Lifetime = MathF.Max(0.01f, startLifetime * random.Range(0.7f, 1f)),
                Size = startSize * random.Range(0.8f, 1.2f),
                Color = colors.Length > 0 ? colors[random.Range(0, colors.Length)] : Color.White,
                Spin = random.Range(-360f, 360f),
            });
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Stop() => particles.Clear();

    /// <summary>Live particles, for the backend.</summary>
    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Advances the particles by <paramref name="deltaTime"/> seconds and drops the expired ones.</summary>
    internal void Simulate(float deltaTime)
    {
        var span = CollectionsMarshal.AsSpan(particles);
        var acceleration = Gravity * gravityModifier;
        var alive = 0;
        for (var i = 0; i < span.Length; i++)
        {
            ref var particle = ref span[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                continue;
            }
            particle.Velocity += acceleration * deltaTime;
            particle.Position += particle.Velocity * deltaTime;
            span[alive++] = particle;
        }
        particles.RemoveRange(alive, particles.Count - alive);
    }

    protected internal override void OnEnable()
    {
        sceneObject.World?.Rendering.Register(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    protected internal override void OnDisable() => sceneObject.World?.Rendering.Unregister(this);

    protected internal override void OnDestroy() => sceneObject.World?.Rendering.Unregister(this);
}
