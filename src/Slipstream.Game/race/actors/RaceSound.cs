/*
 * Stands in as the race's sound when the current context holds no IRaceSound. Current reads the
 * context slot on each call and falls back to one shared instance, so callers can use the result
 * without a null check. The fallback keeps no state, which lets every context share it.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Actors;

/// <summary>The race's sound while no game links one: nothing plays and nothing loads.</summary>
public sealed class RaceSound : IRaceSound
{
    private static readonly RaceSound Silence = new();

    private RaceSound()
    {
    }

    /// <summary>The sound the current game links, or silence.</summary>
    public static IRaceSound Current => ContextSlot<IRaceSound>.Value ?? Silence;

    public bool Running => false;

    public void Start()
    {
    }

    /// <summary>
    /// Callers must accept null here: no AudioSource is made, whatever the name, parent or delay.
    /// </summary>
    public AudioSource? Play(string name, Transform? parent = null, float delay = 0f, bool isOtherMute = false) => null;

    public AudioSource? PlayAt(string name, ISoundActor? kart, Transform? parent = null) => null;

    public void Stop(string name)
    {
    }

    public void Preload(string name)
    {
    }

    public void Load(string name, RaceSoundChannel channel)
    {
    }

    public void LoadAsync(string name, RaceSoundChannel channel)
    {
    }

    public void StopEffects()
    {
    }

    public void PlayMusic(string? name)
    {
    }

    public void PreloadMusic(string? name)
    {
    }

    public void FadeOutMusic(float seconds)
    {
    }

    public void ChangeMusicPitch(float pitch)
    {
    }
}
