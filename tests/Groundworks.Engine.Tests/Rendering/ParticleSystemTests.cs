/*
 * Runs particle systems without a screen and checks their emission, motion, looks and restarts.
 * Emitter builds a seeded world with one configured system, and its HeadlessRunner advances that
 * world in steps of 0.1 seconds, so the expected values are step counts turned into time.
 * Switching the object on starts the system, which is why the settings are applied while it is
 * still off.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static (World World, ParticleSystem System, HeadlessRunner Runner) Emitter(int seed = 1, Action<ParticleSystem>? setUp = null)
    {
        var world = new World(seed: seed);
        var obj = world.CreateObject("dust");
        // Activation starts playing at once and sends out the burst, so the rate, the lifetime and
        // whatever setUp changes must be in place before it.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.EmissionRate = 10;
        system.StartLifetime = 2;
        setUp?.Invoke(system);
        obj.SetActive(true);
        return (world, system, new HeadlessRunner(world, 0.1f));
    }

    [Fact]
    public void ItEmitsAtItsRateAndParticlesDieAtTheirLifetime()
    {
        var (_, system, runner) = Emitter();
        Assert.True(system.IsPlaying);
        runner.Step(10);
        // Ten steps are one second at 10 particles a second. The range allows for one particle
        // that rounding pushes into the next step.
        Assert.InRange(system.ParticleCount, 9, 10);
        runner.Step(10);
        Assert.InRange(system.ParticleCount, 19, 20);
        system.Stop();
        // 21 steps are 2.1 seconds, just past the lifetime of 2, so even the youngest particle has
        // died. Stop alone only ends the emission.
        runner.Step(21);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void ParticlesFlyOutAlongTheForwardConeAndFallWithGravity()
    {
        var (_, system, runner) = Emitter(setUp: s =>
        {
            // No cone and no radius leave one straight path from the origin along +Z, and a rate
            // of 0 leaves only the particle emitted by hand.
            s.ConeAngle = 0;
            s.ShapeRadius = 0;
            s.StartSpeed = 5;
            s.GravityModifier = 1;
            s.EmissionRate = 0;
        });
        system.Emit(1);
        runner.Step(5);
        var p = system.Particles[0];
        // Five steps are 0.5 seconds: 5 × 0.5 = 2.5 forward, and 0.5 of a lifetime of 2 is a
        // fraction of 0.25.
        Assert.Equal(2.5f, p.Position.Z, 3);
        Assert.True(p.Position.Y < -1f);
        Assert.Equal(0.25f, p.LifeFraction, 3);
    }

    [Fact]
    public void SizeAndColourChangeOverLife()
    {
        var (_, system, _) = Emitter(setUp: s =>
        {
            s.StartSize = 1;
            s.EndSize = 3;
            s.StartColor = Color.Red;
            s.EndColor = Color.Blue;
        });
        // Age 1 of 2 is halfway, so the size is midway between 1 and 3 and the colour an even mix
        // of red and blue.
        var half = new Particle { Age = 1, Lifetime = 2 };
        Assert.Equal(2f, system.SizeOf(half), 4);
        Assert.Equal(new Color(0.5f, 0, 0.5f), system.ColorOf(half));
    }

    [Fact]
    public void ARunThatDoesNotLoopStopsEmittingAfterItsDuration()
    {
        var (_, system, runner) = Emitter(setUp: s =>
        {
            s.Looping = false;
            s.Duration = 1;
            s.BurstCount = 5;
        });
        // The burst is out as soon as the object is active, before any step.
        Assert.Equal(5, system.ParticleCount);
        runner.Step(10);
        Assert.False(system.IsPlaying);
        var count = system.ParticleCount;
        runner.Step(3);
        // Only 1.3 seconds have passed, less than the lifetime of 2, so no particle has died and a
        // steady count proves that emission has ended.
        Assert.Equal(count, system.ParticleCount);
        system.Play();
        Assert.True(system.IsPlaying);
        // Play starts a new run with its own burst of 5 and keeps the particles still alive.
        Assert.Equal(count + 5, system.ParticleCount);
    }

    [Fact]
    public void DeactivatingClearsAndActivatingPlaysAgain()
    {
        var (_, system, runner) = Emitter();
        runner.Step(5);
        system.SceneObject.SetActive(false);
        // Deactivating removes the particles at once, whereas Stop lets them live out their time.
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        system.SceneObject.SetActive(true);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        Vector3[] Run(int seed)
        {
            // Each run builds a new world, so the seed is the only thing that differs between
            // runs.
            var (_, system, runner) = Emitter(seed);
            runner.Step(15);
            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void FrozenTimeFreezesTheParticles()
    {
        var (world, system, runner) = Emitter();
        runner.Step(5);
        var before = system.Particles.ToArray();
        // The steps still run, but at a time scale of 0 they neither move nor age particles, nor
        // emit new ones.
        world.Time.TimeScale = 0;
        runner.Step(10);
        Assert.Equal(before, system.Particles.ToArray());
    }
}
