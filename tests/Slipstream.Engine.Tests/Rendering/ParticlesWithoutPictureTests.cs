namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// Particles in the headless program, which has its process to itself and makes no picture: they are emitted, age, die
/// and stop their system on the same frames as anywhere, but are not placed in the world as they come, moved, sized or
/// coloured; a host that shares its process (a test's) still works all of that out.
/// </summary>
public sealed class ParticlesWithoutPictureTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_headless_program_ages_and_ends_its_particles_without_moving_them(bool ownsProcess)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { OwnsProcess = ownsProcess });
        var system = new GameObject("Sparks").AddComponent<ParticleSystem>();
        system.Transform.Position = new System.Numerics.Vector3(50f, 0f, 0f);
        system.Main.PlayOnAwake = false;
        (system.Main.Duration, system.Main.Loop, system.Main.StartLifetime) = (0.5f, false, 1f);
        (system.Main.StartSpeed, system.Main.StartSize, system.Main.GravityModifier) = (3f, 2f, 1f);
        system.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.Main.StopAction = ParticleSystemStopAction.Disable;
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0));
        (system.UseAutoRandomSeed, system.RandomSeed) = (false, 7);
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts([new ParticleBurst(0f, 12)]);
        system.Play();

        host.Step(1, 0.1f);
        var born = new Particle[12];
        Assert.Equal(12, system.GetParticles(born));
        Assert.All(born, p => Assert.Equal(!ownsProcess, p.Position.X > 25f));
        host.Step(4, 0.1f);
        var later = new Particle[12];
        Assert.Equal(12, system.GetParticles(later));
        var moved = born.Zip(later).Count(p => p.First.Position != p.Second.Position || p.First.Size != p.Second.Size);
        Assert.Equal(ownsProcess ? 0 : 12, moved);
        Assert.All(later, p => Assert.Equal(0.5f, p.RemainingLifetime, 3));

        host.Step(4, 0.1f);
        Assert.Equal((12, true), (system.ParticleCount, system.GameObject.ActiveSelf));
        host.Step(2, 0.1f);
        Assert.Equal((0, false), (system.ParticleCount, system.GameObject.ActiveSelf));
    }
}
