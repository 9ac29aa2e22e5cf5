using Slipstream.Game.Core;

namespace Slipstream.Game.Presentation.Sound;

public sealed partial class SoundManager
{
    /// <summary>Plays music on the one music source; the name already playing is not restarted.</summary>
    public void PlayBGM(string? name, string extension)
    {
        var audio = BGMRes?.Audio;
        if (string.IsNullOrEmpty(name) || audio == null || (audio.IsPlaying && audio.Clip?.Name == name))
        {
            return;
        }

        var clip = LoadSound(name, extension, SOUND_TYPE.BGM);
        if (clip == null)
        {
            return;
        }

        StopFade();
        ApplyOption(BGMRes!, SOUND_TYPE.BGM, GetSoundOptionData(name));
        audio.Clip = clip;
        audio.Volume *= FinalBackgroundVolume;
        audio.Play();
    }

    /// <summary>Loads the music a later <see cref="PlayBGM"/> of <paramref name="name"/> plays, or finds it missing, so that
    /// its start (the track's music half a second into the race) reads no file and meets no failed load.</summary>
    public void PreloadBGM(string? name, string extension)
    {
        if (!string.IsNullOrEmpty(name))
        {
            _ = LoadSound(name, extension, SOUND_TYPE.BGM);
        }
    }

    /// <summary>Stops the music when no name is given or the name is the one playing.</summary>
    public void StopBGM(string? name = null)
    {
        var audio = BGMRes?.Audio;
        if (audio != null && audio.Clip is { } clip && (name is null || clip.Name == name))
        {
            audio.Stop();
        }
    }

    public void RePlayBGM()
    {
        if (BGMRes?.Audio is { } audio && audio)
        {
            audio.Mute = false;
        }
    }

    public void ChangeBGMPitch(float pitch)
    {
        if (BGMRes?.Audio is { } audio && audio)
        {
            audio.Pitch = pitch;
        }
    }

    /// <summary>Fades the music to silence over the seconds given; it goes on playing silently until the next music.</summary>
    public void BGMFadeOut(float duration)
    {
        StopFade();
        var fade = _bgmFade;
        fade.Set(BGMRes?.Audio, duration);
        fade.IsRunning = RunCoroutine(fade);
    }

    private void StopFade()
    {
        if (_bgmFade is { IsRunning: true } fade)
        {
            fade.IsRunning = false;
            StopCoroutine(fade);
        }
    }

    /// <summary>
    /// The music's fade as its own routine, made once: from the music's level to silence over the seconds given, a step
    /// each frame after the first; it ends early when the music's source goes.
    /// </summary>
    /// <remarks>PERF: run on the scheduler's reused bookkeeping: the goal's music fade made an iterator and a routine in
    /// the middle of a race.</remarks>
    private sealed class MusicFade(SoundManager owner) : System.Collections.IEnumerator
    {
        private AudioSource? _audio;
        private float _duration;
        private float _baseLevel;
        private float _elapsed;
        private bool _started;

        public bool IsRunning { get; set; }

        object? System.Collections.IEnumerator.Current => null;

        public void Set(AudioSource? audio, float duration) => (_audio, _duration, _elapsed, _started) = (audio, duration, 0f, false);

        bool System.Collections.IEnumerator.MoveNext()
        {
            if (!_started)
            {
                _started = true;
                if (_audio == null)
                {
                    return End();
                }

                _baseLevel = owner.BgmBaseLevel(_audio);
                return true;
            }

            _elapsed += Time.DeltaTime;
            if (_audio == null)
            {
                return End();
            }

            _audio.Volume = Math.Max(0f, _baseLevel * owner.FinalBackgroundVolume * (1f - (_elapsed / _duration)));
            return _elapsed <= _duration || End();
        }

        void System.Collections.IEnumerator.Reset() => _started = false;

        private bool End()
        {
            IsRunning = false;
            _audio = null;
            return false;
        }
    }

    /// <summary>The music's base level: its row's, or the music template's without one.</summary>
    private float BgmBaseLevel(AudioSource audio) =>
        GetSoundOptionData(audio.Clip?.Name)?.Volume ?? (_soundOption.TryGetValue(SOUND_TYPE.BGM, out var template) && template ? template.Volume : 1f);

    private void ApplyBGMVolume()
    {
        if (BGMRes?.Audio is { } audio && audio)
        {
            audio.Volume = BgmBaseLevel(audio) * FinalBackgroundVolume;
        }
    }
}
