/*
 * Steps a world with a fixed seed and checks a particle burst from Play to its end. The first test
 * follows speed, colour, gravity and lifetime; the second turns the object and checks that the
 * cone turns with it.
 */
namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    [Fact]
    public void A_burst_flies_up_within_the_cone_falls_under_gravity_and_dies_out()
    {
        using var world = new World(seed: 7);
        var obj = new SceneObject("Confetti");
        obj.transform.position = new Vector3(0, 1, 0);
        var system = obj.AddComponent<ParticleSystem>();
        system.burstCount = 30;
        system.coneAngle = 20f;
        system.startLifetime = 1f;
        system.colors = [Color.Red, Color.Yellow];
        world.Step(1f / 60);

        system.Play();

        Assert.True(system.isPlaying);
        Assert.Equal(30, system.Particles.Count);
        // The cone angle is measured from the axis: a unit velocity within 20 degrees of up has Y
        // of at least cos 20°, about 0.94, less a small margin for rounding.
        var cosLimit = MathF.Cos(20f * MathF.PI / 180f) - 1e-4f;
        foreach (var particle in system.Particles)
        {
            Assert.True(Vector3.Normalize(particle.Velocity).Y >= cosLimit);
            Assert.Contains(particle.Color, system.colors);
        }
        var initialSpeed = system.Particles[0].Velocity.Y;
        world.Step(0.1f);
        Assert.True(system.Particles[0].Position.Y > 1f);
        // Gravity of 9.81 over a step of 0.1 takes 0.981 off the upward speed.
        Assert.Equal(initialSpeed - 0.981f, system.Particles[0].Velocity.Y, 3);

        // Sixty steps of 1/60 after the 0.1 already spent make 1.1 seconds, past the lifetime of
        // 1.
        for (var i = 0; i < 60; i++)
        {
            world.Step(1f / 60);
        }
        Assert.False(system.isPlaying);
        Assert.Empty(system.Particles);
    }

    [Fact]
    public void The_burst_follows_the_objects_up_axis()
    {
        using var world = new World(seed: 3);
        var obj = new SceneObject("Sideways");
        obj.transform.rotation = Rotation.Euler(0, 0, -90);
        var system = obj.AddComponent<ParticleSystem>();
        system.coneAngle = 10f;

        system.Play();

        var up = obj.transform.up;
        // The cosine of 10 degrees is about 0.985, so 0.98 leaves a little room.
        Assert.All(system.Particles, p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), up) > 0.98f));
    }
}
