/*
 * Lets race code play, load and stop sounds through IRaceSound by passing each call on to the
 * shared SoundManager, while holding no state of its own. Sounds are asked for by bare name, and
 * the calls that may need a file add ResourceConfig.OGG_EXTENSION. Load and LoadAsync also
 * translate the race's channel through ChannelOf before handing it over. Running looks only at
 * SoundManager.IsNull, whereas the other instance members go through SoundManager.Instance.
 */
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Sound;

/// <summary>The race's sounds played by the game's sound manager, as the game's wiring links them.</summary>
public sealed class RaceSoundPlayer : IRaceSound
{
    public static readonly RaceSoundPlayer Instance = new();

    private RaceSoundPlayer()
    {
    }

    public bool Running => !SoundManager.IsNull;

    /// <summary>
    /// The value is discarded, so only the effect of reading the property counts.
    /// </summary>
    public void Start() => _ = SoundManager.Instance;

    public AudioSource? Play(string name, Transform? parent = null, float delay = 0f, bool isOtherMute = false) =>
        SoundManager.Instance.PlaySound(name, ResourceConfig.OGG_EXTENSION, parent, delay, isOtherMute);

    public AudioSource? PlayAt(string name, ISoundActor? kart, Transform? parent = null) =>
        SoundManager.Instance.PlayActorSound(name, ResourceConfig.OGG_EXTENSION, kart, parent);

    public void Stop(string name) => SoundManager.Instance.StopSound(name);

    public void Preload(string name) => SoundManager.Instance.Preload(name, ResourceConfig.OGG_EXTENSION);

    /// <summary>
    /// A channel other than UI or Effect reaches the manager as SOUND_TYPE.MAX, which leaves the
    /// choice to the sound's table row.
    /// </summary>
    public void Load(string name, RaceSoundChannel channel) => SoundManager.Instance.LoadSound(name, ResourceConfig.OGG_EXTENSION, ChannelOf(channel));

    public void LoadAsync(string name, RaceSoundChannel channel) => SoundManager.Instance.LoadSoundAsync(name, ResourceConfig.OGG_EXTENSION, ChannelOf(channel));

    public void StopEffects() => SoundManager.Instance.RefreshSoundLayer();

    public void PlayMusic(string? name) => SoundManager.Instance.PlayBGM(name, ResourceConfig.OGG_EXTENSION);

    public void PreloadMusic(string? name) => SoundManager.Instance.PreloadBGM(name, ResourceConfig.OGG_EXTENSION);

    public void FadeOutMusic(float seconds) => SoundManager.Instance.BGMFadeOut(seconds);

    public void ChangeMusicPitch(float pitch) => SoundManager.Instance.ChangeBGMPitch(pitch);

    /// <summary>The sound manager's channel of a race sound's.</summary>
    public static SOUND_TYPE ChannelOf(RaceSoundChannel channel) => channel switch
    {
        RaceSoundChannel.UI => SOUND_TYPE.UI,
        RaceSoundChannel.Effect => SOUND_TYPE.Effect,
        _ => SOUND_TYPE.MAX,
    };
}
