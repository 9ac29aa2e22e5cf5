using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The lock-on beep: the first call plays it at once and learns the clip's length; later calls count frame time and
/// play it again each time a clip length has passed. A stop rewinds the count, so the next lock-on beeps one clip later.
/// </summary>
public sealed class BaseLockOnSound : ILockOnSound
{
    private float _targetingAudioLength;
    private float _targetingAudioAccTime;
    private bool _played;

    /// <summary>Plays the clip (name, extension); the real sound manager unless a test sets it.</summary>
    public Func<string, AudioSource?> Play { get; set; } = static name => RaceSound.Current.Play(name);

    public Action<string> Stop { get; set; } = static name => RaceSound.Current.Stop(name);

    public int Plays { get; private set; }

    public void PlayLockOnSound()
    {
        if (!_played)
        {
            _played = true;
            Beep();
            return;
        }

        _targetingAudioAccTime += Time.DeltaTime;
        if (_targetingAudioAccTime > _targetingAudioLength)
        {
            Beep();
            _targetingAudioAccTime = 0f;
        }
    }

    public void StopLockOnSound()
    {
        _targetingAudioAccTime = 0f;
        Stop(HUDRaceLockOnBase.LOCK_ON_SOUND);
    }

    private void Beep()
    {
        Plays++;
        var source = Play(HUDRaceLockOnBase.LOCK_ON_SOUND);
        if (source?.Clip is { } clip)
        {
            _targetingAudioLength = clip.Length;
        }
    }
}
