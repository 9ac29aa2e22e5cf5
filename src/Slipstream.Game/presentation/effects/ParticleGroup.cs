using System.Collections;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// A set of particle emitters driven as one effect: played, paused, stopped and cleared together, their renderers
/// hidden while stopped. Emitters destroyed since are dropped from the set before each of these. At its start it
/// mends one glitch: emitters that began playing by themselves with sub-emitters or pre-warming are stopped, cleared
/// and played again a frame later.
/// </summary>
public sealed class ParticleGroup : MonoBehaviour
{
    private readonly List<ParticleSystem> _scratch = [];

    /// <summary>The emitters of the group (set on the template).</summary>
    public List<ParticleSystem?> m_Particles = [];

    public IReadOnlyList<ParticleSystem?> particles => m_Particles;

    public void Play()
    {
        DropDestroyed();
        foreach (var system in m_Particles)
        {
            SetRendererShown(system!, true);
        }

        foreach (var system in m_Particles)
        {
            system!.Play();
        }
    }

    public void Pause()
    {
        DropDestroyed();
        foreach (var system in m_Particles)
        {
            system!.Pause();
        }
    }

    public void Stop()
    {
        DropDestroyed();
        foreach (var system in m_Particles)
        {
            SetRendererShown(system!, false);
        }

        foreach (var system in m_Particles)
        {
            system!.Stop();
        }
    }

    public void Clear()
    {
        DropDestroyed();
        foreach (var system in m_Particles)
        {
            system!.Clear();
        }
    }

    protected override void OnEnable() => DropDestroyed();

    protected override void Start() => StartCoroutine(RestartSelfStarted());

    /// <summary>Restarts the group once when one of its emitters (or their active children) plays by itself with
    /// sub-emitters or pre-warming on. An emitter that plays on its own starts on its first simulation step, after the
    /// components' start: the check looks on the frame after.</summary>
    private IEnumerator RestartSelfStarted()
    {
        yield return null;
        if (!StartedByItself())
        {
            yield break;
        }

        Stop();
        Clear();
        yield return null;
        Play();
    }

    private bool StartedByItself()
    {
        try
        {
            foreach (var system in m_Particles)
            {
                if (system is null || !system)
                {
                    continue;
                }

                _scratch.Clear();
                _scratch.Add(system);
                _scratch.AddRange(system.GetComponentsInChildren<ParticleSystem>().Where(s => !ReferenceEquals(s, system)));
                if (_scratch.Any(s => s && s.IsPlaying && (s.SubEmitters.Enabled || s.Main.Prewarm)))
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            _scratch.Clear();
        }
    }

    private void DropDestroyed() => m_Particles.RemoveAll(static s => s is null || !s);

    private static void SetRendererShown(ParticleSystem system, bool shown)
    {
        if (system.Renderer is { } renderer)
        {
            renderer.Enabled = shown;
        }
    }
}
