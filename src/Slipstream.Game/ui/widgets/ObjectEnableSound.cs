using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Plays a UI sound when its object appears; with <see cref="EventType.EnableAndDisable"/> the sound stops when the
/// object goes. A source that has since been handed to another sound is left alone.
/// </summary>
public class ObjectEnableSound : MonoBehaviour
{
    public enum EventType
    {
        EnableOnly = 0,
        EnableAndDisable = 1,
    }

    public string _soundName = "";
    public EventType _eventTyps;

    private AudioSource? _audioSource;

    /// <summary>The source of the sound while it is held.</summary>
    public AudioSource? Source => _audioSource;

    public void PlaySound()
    {
        _audioSource = UiLinks.Current.PlayUiSoundSource(_soundName);
        var source = _audioSource;
        // The end of an earlier play must not stop a later one on another source.
        UntilEventManager.Instance.AddUntilEvent(
            () => !source.IsAlive() || !source.IsPlaying || source.Clip == null || source.Clip.Name != _soundName,
            () =>
            {
                if (ReferenceEquals(_audioSource, source))
                {
                    EndCallback();
                }
            });
    }

    /// <summary>Stops the sound when the held source still plays it, then lets the source go.</summary>
    public void StopSound()
    {
        if (_audioSource.IsAlive() && _audioSource.IsPlaying && _audioSource.Clip is { } clip && clip.Name == _soundName)
        {
            EngineUtility.StopAudioSource(_audioSource);
        }

        _audioSource = null;
    }

    public void EndCallback()
    {
        if (this.IsAlive() && GameObject.IsAlive())
        {
            StopSound();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PlaySound();
    }

    protected override void OnDisable()
    {
        if (_eventTyps == EventType.EnableAndDisable)
        {
            StopSound();
        }

        base.OnDisable();
    }
}
