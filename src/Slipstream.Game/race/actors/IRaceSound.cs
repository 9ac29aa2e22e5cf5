namespace Slipstream.Game.Race.Actors;

/// <summary>
/// What the race asks of the game's sound: a named sound played on the HUD, at a point or at a kart, stopped, loaded ahead
/// of its first play, and the race's music. The game links its sound manager as this; outside a game the race is silent
/// (<see cref="RaceSound"/>). Every name is a sound file's name without its extension.
/// </summary>
public interface IRaceSound
{
    /// <summary>The sources of the sound pool, each of which may stay under the point it last played at.</summary>
    public const int PooledSources = 20;

    /// <summary>The game's sound manager is up (a load that would start it waits for the first play instead).</summary>
    bool Running { get; }

    /// <summary>Makes the sound manager now, before the sounds loaded into it.</summary>
    void Start();

    /// <summary>Plays <paramref name="name"/> on the HUD, or at <paramref name="parent"/> when given.</summary>
    AudioSource? Play(string name, Transform? parent = null, float delay = 0f, bool isOtherMute = false);

    /// <summary>Plays <paramref name="name"/> as <paramref name="kart"/>'s sound (loud when the camera shows it) at
    /// <paramref name="parent"/>, or at the kart's body when none is given.</summary>
    AudioSource? PlayAt(string name, ISoundActor? kart, Transform? parent = null);

    void Stop(string name);

    /// <summary>Reads the sound's clip and its row ahead of its first play.</summary>
    void Preload(string name);

    /// <summary>Loads the clip into <paramref name="channel"/> at once.</summary>
    void Load(string name, RaceSoundChannel channel);

    /// <summary>Loads the clip into <paramref name="channel"/> in the background.</summary>
    void LoadAsync(string name, RaceSoundChannel channel);

    /// <summary>Stops every pooled sound and makes again a source whose audio object died; the music plays on.</summary>
    void StopEffects();

    void PlayMusic(string? name);

    /// <summary>Reads the music's clip ahead of its first play; a missing one is remembered as missing.</summary>
    void PreloadMusic(string? name);

    void FadeOutMusic(float seconds);

    void ChangeMusicPitch(float pitch);
}
