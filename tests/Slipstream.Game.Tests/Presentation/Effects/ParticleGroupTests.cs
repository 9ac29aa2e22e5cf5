/*
 * Drives a ParticleGroup over two looping emitters, frame by frame, and checks their play state,
 * renderers and particle counts. The Group helper builds the objects while their root is inactive
 * and activates it last. The data host then steps the frames, which matters because the restart at
 * the group's start is spread over several of them.
 */
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Presentation.Effects;

/// <summary>A group of emitters played, paused, stopped and cleared as one; at its start it restarts emitters that began by themselves with pre-warming or sub-emitters.</summary>
public sealed class ParticleGroupTests : IDisposable
{
    private readonly DataTestHost _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Stopping_hides_the_emitters_renderers_until_the_next_play()
    {
        var (group, systems) = Group(playOnAwake: false, prewarm: false);
        _data.Host.Step(1);

        group.Play();
        Assert.All(systems, s => Assert.True(s.IsPlaying && s.Renderer!.Enabled));

        group.Pause();
        Assert.All(systems, s => Assert.True(s.IsPaused));

        group.Stop();
        // The negated "or" demands both at once: no emitter still emits and no renderer is still
        // on.
        Assert.All(systems, s => Assert.False(s.IsEmitting || s.Renderer!.Enabled));
        // Further frames pass to make sure nothing switches the renderers back on before the next
        // Play.
        _data.Host.Step(3);
        Assert.All(systems, s => Assert.False(s.Renderer!.Enabled));

        group.Play();
        Assert.All(systems, s => Assert.True(s.IsPlaying && s.Renderer!.Enabled));
    }

    [Fact]
    public void An_emitter_that_starts_by_itself_with_pre_warming_is_stopped_and_cleared_then_plays_a_frame_later()
    {
        // Only the first emitter is pre-warmed, yet the checks below cover both, so one such
        // emitter makes the whole group restart. Frame one plays, frame two stops and clears,
        // frame three plays again.
        var (_, systems) = Group(playOnAwake: true, prewarm: true);
        _data.Host.Step(1);
        Assert.True(systems[0].IsEmitting, "the emitter plays by itself");

        _data.Host.Step(1);
        Assert.All(systems, s => Assert.False(s.IsEmitting || s.Renderer!.Enabled));
        Assert.All(systems, s => Assert.Equal(0, s.ParticleCount));

        _data.Host.Step(1);
        Assert.All(systems, s => Assert.True(s.IsEmitting && s.Renderer!.Enabled));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_group_without_such_an_emitter_is_left_as_it_is_at_its_start(bool playOnAwake, bool prewarm)
    {
        var (_, systems) = Group(playOnAwake, prewarm);
        _data.Host.Step(1);
        // ToArray fixes the state at this frame; a lazy query would read the later state and
        // compare it with itself.
        var before = systems.Select(s => s.IsEmitting).ToArray();

        _data.Host.Step(3);

        Assert.Equal(before, systems.Select(s => s.IsEmitting).ToArray());
        Assert.All(systems, s => Assert.True(s.Renderer!.Enabled));
    }

    [Fact]
    public void Destroyed_emitters_leave_the_group_and_nothing_plays()
    {
        var (group, systems) = Group(playOnAwake: false, prewarm: false);
        // The emitters are destroyed without telling the group, whose list still refers to them
        // when Play, Stop and Clear are called.
        foreach (var system in systems)
        {
            Object.DestroyImmediate(system.GameObject);
        }

        group.Play();
        group.Stop();
        group.Clear();

        Assert.Empty(group.particles);
    }

    private static (ParticleGroup Group, ParticleSystem[] Systems) Group(bool playOnAwake, bool prewarm)
    {
        var root = new GameObject("group");
        // Kept inactive until the emitters are configured and listed in m_Particles, so the group
        // does not start with an empty list.
        root.SetActive(false);
        var systems = new ParticleSystem[2];
        for (var i = 0; i < systems.Length; i++)
        {
            var child = new GameObject($"emitter {i}");
            child.Transform.SetParent(root.Transform, false);
            var system = child.AddComponent<ParticleSystem>();
            system.Main.PlayOnAwake = playOnAwake;
            // Pre-warming goes to the first emitter only, which lets a test see whether the second
            // follows the group.
            system.Main.Prewarm = prewarm && i == 0;
            system.Main.Loop = true;
            system.Emission.RateOverTime = 30f;
            child.AddComponent<ParticleSystemRenderer>();
            systems[i] = system;
        }

        var group = root.AddComponent<ParticleGroup>();
        group.m_Particles = [.. systems];
        root.SetActive(true);
        return (group, systems);
    }
}
