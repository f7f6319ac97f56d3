/*
 * Checks a particle system's launch cone, gravity, shrinking, fading, timed emission and
 * self-destruction, using fixed seeds and hand-sized ticks. Two tests instantiate the shared burst
 * template, which emits as soon as it is instantiated, so the seed must be set before that call.
 * The third builds its system by hand and starts it with Play.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public sealed class ParticleSystemTests : SceneTest
{
    /// <summary>
    /// Zero variation makes speed and lifetime exact, so the tests can compare them with plain
    /// arithmetic.
    /// </summary>
    private static readonly ObjectTemplate Burst = new("burst", root =>
    {
        var particles = root.AddComponent<ParticleSystem>();
        particles.Count = 30;
        particles.Lifetime = 0.5f;
        particles.Variation = 0f;
        particles.Speed = 4f;
        particles.Spread = 30f;
        particles.Gravity = 10f;
        particles.Colors = [Rgba.Red, Rgba.Blue];
        particles.Size = 0.4f;
        particles.EndSize = 0f;
    });

    [Fact]
    public void A_burst_flies_within_its_cone_falls_and_destroys_itself_when_done()
    {
        Randomness.Seed(7);
        var scene = NewScene();
        var obj = scene.Instantiate(Burst, null, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var system = obj.GetComponent<ParticleSystem>()!;
        Assert.Equal(30, system.Particles.Length);
        foreach (var p in system.Particles)
        {
            // Spread is the angle from the axis to the cone's edge, so the dot product with up is
            // at least cos 30°, about 0.866.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= MathF.Cos(30f * Mathf.Deg2Rad) - 1e-4f);
            Approx.Equal(4f, p.Velocity.Length(), 1e-3f);
            Assert.Contains(p.Color, new[] { Rgba.Red, Rgba.Blue });
        }

        float startY = system.Particles[0].Velocity.Y;
        scene.Tick(0.2f);
        // Gravity 10 over 0.2 s takes 2 off the upward speed.
        Approx.Equal(startY - 2f, system.Particles[0].Velocity.Y, 1e-3f);
        // At 0.2 s of a 0.5 s life, 40% of the way from 0.4 to 0, the size is 0.24.
        Approx.Equal(0.4f * (1f - 0.2f / 0.5f), system.SizeOf(system.Particles[0]), 1e-3f);
        Assert.True(Scene.Exists(obj));

        // Brings the total to 0.8 s, past the 0.5 s lifetime.
        for (int i = 0; i < 3; i++) scene.Tick(0.2f);
        Assert.False(Scene.Exists(obj));
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        Vector3[] Velocities()
        {
            Randomness.Seed(42);
            var scene = NewScene();
            var system = scene.Instantiate(Burst).GetComponent<ParticleSystem>()!;
            return system.Particles.ToArray().Select(p => p.Velocity).ToArray();
        }
        Assert.Equal(Velocities(), Velocities());
    }

    [Fact]
    public void Emission_over_a_duration_spreads_the_particles_and_fading_ends_at_zero()
    {
        var scene = NewScene();
        var system = scene.CreateObject("rain").AddComponent<ParticleSystem>();
        system.Count = 10;
        system.EmitDuration = 1f;
        system.Lifetime = 5f;
        system.Play();
        Assert.Equal(0, system.Particles.Length);
        scene.Tick(0.25f);
        // Ten particles over one second make 2.5 due after 0.25 s, and the expected count is 3.
        Assert.Equal(3, system.Particles.Length);

        var old = new Particle { Age = 1f, Lifetime = 1f, Color = Rgba.White };
        Assert.Equal(0f, ParticleSystem.ColorOf(old).A);
        var young = new Particle { Age = 0.1f, Lifetime = 1f, Color = Rgba.White };
        Assert.Equal(1f, ParticleSystem.ColorOf(young).A);
    }
}
