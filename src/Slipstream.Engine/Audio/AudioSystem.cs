using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// Advances every playing source once a frame after LateUpdate and hands the result to the audio device. The
/// window host opens the device when it can (set SLIPSTREAM_AUDIO=null to refuse it); the headless host, and a
/// machine without a sound device, run in null mode, where playback times advance just the same and nothing sounds.
/// </summary>
internal sealed class AudioSystem : FrameSystem<AudioSystem>
{
    public const string ModeVariable = "SLIPSTREAM_AUDIO";

    private readonly RaylibAudio? _device;

    private AudioSystem(EngineContext context)
        : base(context, PlayerLoopPhase.LateUpdate, 900)
    {
        if (context.HasGraphics && !string.Equals(Environment.GetEnvironmentVariable(ModeVariable), "null", StringComparison.OrdinalIgnoreCase))
        {
            _device = RaylibAudio.TryOpen();
        }

        Log.Info(_device is null ? "Audio: null mode (no sound device)" : "Audio: sound device open");
    }

    public LiveSet<AudioSource> Sources { get; } = new();

    /// <summary>Sources awake and not destroyed: as many may play at once.</summary>
    public int AwakeSources { get; private set; }

    public LiveSet<AudioListener> Listeners { get; } = new();

    /// <summary>True when sound reaches a device; false in null mode.</summary>
    public bool HasDevice => _device is not null;

    // PERF: the playing set has room for every source made (a race's sound pool, made with the race), so a source
    // played for the first time mid-race, with more playing at once than ever before, grows nothing.
    internal void SourceAwoke() => Sources.Reserve(++AwakeSources);

    internal void SourceDestroyed() => AwakeSources--;

    public static AudioSystem Get() => EngineContext.Current.GetSystem(static context => new AudioSystem(context));

    public override void Dispose()
    {
        base.Dispose();
        _device?.Dispose();
        AudioListener.ResetStatics();
    }

    protected override void Tick()
    {
        var listener = AudioListener.Active;
        var delta = Time.UnscaledDeltaTime;
        foreach (var source in Sources.Members())
        {
            if (source.IsDestroyed || !source.IsLive)
            {
                Sources.Remove(source);
                _device?.Release(source);
                continue;
            }

            // PERF: guarded in place; a closure a source and frame would allocate.
            try
            {
                source.Advance(delta, listener);
                _device?.Update(source);
            }
            catch (Exception e)
            {
                Log.Exception(e, source);
            }

            if (!source.HasWork)
            {
                Sources.Remove(source);
                _device?.Release(source);
            }
        }
    }
}

/// <summary>Voices on the drawing library's audio device: one sound per clip, an alias of it per playing source.</summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    private readonly Dictionary<AudioClip, (Sound Sound, int Version)> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);

    // Clips (at a version) the device could not decode: tried once, not again on every frame they are asked for.
    private readonly Dictionary<AudioClip, int> _undecodable = new(ReferenceEqualityComparer.Instance);

    private RaylibAudio()
    {
    }

    public static RaylibAudio? TryOpen()
    {
        try
        {
            AlsaErrorSilencer.Install();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudio();
            }

            Raylib.CloseAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Audio device unavailable: {e.Message}");
        }

        return null;
    }

    public void Update(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            _voices[source] = voice;
        }

        var clip = source.Clip;
        var wanted = source.IsPlaying && source.Delay <= 0f && clip is not null && clip;
        if (wanted && (voice.Clip != clip || voice.Starts != source.Starts))
        {
            Stop(voice);
            if (SoundFor(clip!) is { } master)
            {
                voice.Sound = Raylib.LoadSoundAlias(master);
                voice.Clip = clip;
                voice.Starts = source.Starts;
                Raylib.PlaySound(voice.Sound.Value);
            }
        }
        else if (!wanted && voice.Sound is not null && !source.IsPaused)
        {
            Stop(voice);
        }

        if (voice.Sound is { } sound)
        {
            if (source.IsPaused || AudioListener.Pause && !source.IgnoreListenerPause)
            {
                Raylib.PauseSound(sound);
            }
            else
            {
                Raylib.ResumeSound(sound);
            }

            Apply(sound, source.OutputVolume, source.OutputPan, source.Pitch);
        }

        foreach (var shot in source.OneShots)
        {
            if (shot.Voice is null && SoundFor(shot.Clip) is { } master)
            {
                var alias = Raylib.LoadSoundAlias(master);
                shot.Voice = alias;
                Apply(alias, source.OutputVolume * shot.VolumeScale, source.OutputPan, source.Pitch);
                Raylib.PlaySound(alias);
                voice.Shots.Add((shot, alias));
            }
        }

        // A shot that played out or was stopped gives its voice back; a source kept alive (a loop, a pooled
        // source) would otherwise hold every alias it ever played.
        for (var i = voice.Shots.Count - 1; i >= 0; i--)
        {
            var (shot, alias) = voice.Shots[i];
            if (!Contains(source.OneShots, shot))
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
                voice.Shots.RemoveAt(i);
            }
        }
    }

    public void Release(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            Stop(voice);
            foreach (var (_, alias) in voice.Shots)
            {
                Raylib.UnloadSoundAlias(alias);
            }
        }
    }

    public void Dispose()
    {
        foreach (var source in _voices.Keys.ToArray())
        {
            Release(source);
        }

        foreach (var (sound, _) in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static bool Contains(IReadOnlyList<AudioSource.OneShot> shots, AudioSource.OneShot shot)
    {
        for (var i = 0; i < shots.Count; i++)
        {
            if (ReferenceEquals(shots[i], shot))
            {
                return true;
            }
        }

        return false;
    }

    private static void Apply(Sound sound, float volume, float pan, float pitch)
    {
        Raylib.SetSoundVolume(sound, volume);
        // The library's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(sound, 0.5f - pan * 0.5f);
        Raylib.SetSoundPitch(sound, MathF.Max(0.01f, MathF.Abs(pitch)));
    }

    private static void Stop(Voice voice)
    {
        if (voice.Sound is { } sound)
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }

        voice.Sound = null;
        voice.Clip = null;
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var entry) && entry.Version == clip.Version)
        {
            return entry.Sound;
        }

        if (_undecodable.TryGetValue(clip, out var failed) && failed == clip.Version)
        {
            return null;
        }

        if (entry.Sound.FrameCount != 0)
        {
            Raylib.UnloadSound(entry.Sound);
        }

        var wave = Decode(clip);
        if (wave.Data == null)
        {
            Log.Error($"The audio device could not decode '{clip.Name}'", clip);
            _sounds.Remove(clip);
            _undecodable[clip] = clip.Version;
            return null;
        }

        _undecodable.Remove(clip);

        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[clip] = (sound, clip.Version);
        return sound;
    }

    private static Wave Decode(AudioClip clip)
    {
        if (clip.Encoded is { } bytes)
        {
            var type = clip.Format == AudioClipFormat.Ogg ? ".ogg"u8 : ".wav"u8;
            Span<byte> extension = stackalloc byte[8];
            type.CopyTo(extension);
            extension[type.Length] = 0;
            fixed (byte* ext = extension)
            fixed (byte* data = bytes)
            {
                return Raylib.LoadWaveFromMemory((sbyte*)ext, data, bytes.Length);
            }
        }

        var samples = clip.CodeSamples;
        var pcm = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return new Wave { Data = pcm, Channels = (uint)clip.Channels, SampleRate = (uint)clip.Frequency, SampleSize = 16, SampleCount = (uint)clip.Samples };
    }

    private sealed class Voice
    {
        public Sound? Sound { get; set; }

        public AudioClip? Clip { get; set; }

        public int Starts { get; set; }

        public List<(AudioSource.OneShot Shot, Sound Alias)> Shots { get; } = [];
    }
}
