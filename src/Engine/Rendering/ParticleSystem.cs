using System.Numerics;

namespace Engine.Rendering;

/// <summary>A burst of short-lived coloured quads (confetti, sparks), simulated in game time.</summary>
public sealed class ParticleSystem : Component
{
    public int burstCount = 40;
    public float startLifetime = 1.5f;
    public float startSpeed = 6f;
    public float startSize = 0.25f;
    public float gravityModifier = 1f;
    /// <summary>Half-angle of the emission cone around the object's up axis, degrees.</summary>
    public float coneAngle = 35f;
    public Color[] colors = [Color.White];
    public bool playOnAwake;

    public bool isPlaying => throw new NotImplementedException();

    public void Play() => throw new NotImplementedException();

    public void Stop() => throw new NotImplementedException();

    /// <summary>Live particles, for the backend.</summary>
    public IReadOnlyList<Particle> Particles => throw new NotImplementedException();
}
