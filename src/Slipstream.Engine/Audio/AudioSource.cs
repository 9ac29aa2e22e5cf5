using System.Numerics;

namespace Slipstream.Engine;

public enum AudioRolloffMode
{
    /// <summary>Loudness falls as min distance over distance, and stays at the value of the max distance beyond it.</summary>
    Logarithmic = 0,

    /// <summary>Loudness falls in a straight line from full at the min distance to silence at the max distance.</summary>
    Linear = 1,

    /// <summary>Loudness follows the custom curve over distance divided by the max distance.</summary>
    Custom = 2,
}

public enum AudioSourceCurveType
{
    CustomRolloff = 0,
    SpatialBlend = 1,
    ReverbZoneMix = 2,
    Spread = 3,
}

/// <summary>
/// Plays an <see cref="AudioClip"/>. Playback time runs on real (unscaled) time times the pitch, with or without an
/// audio device, so <see cref="IsPlaying"/> turns false once a clip has played out either way. Loudness and pan
/// toward the <see cref="AudioListener"/> are computed here each frame (<see cref="OutputVolume"/>, <see cref="OutputPan"/>).
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _spatialBlend;
    private float _panStereo;
    private AnimationCurve? _customRolloff;
    private AnimationCurve? _flatCurve;
    [NonSerialized]
    private bool _playing;
    [NonSerialized]
    private float _time;
    [NonSerialized]
    private float _delay;
    [NonSerialized]
    private List<OneShot> _oneShots = [];

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Mathf.Clamp01(value);
    }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>0 plays flat (2-D), 1 fully positioned (3-D).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Mathf.Clamp01(value);
    }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Left (-1) to right (1) for the flat part of the sound.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = Math.Clamp(value, -1f, 1f);
    }

    public float ReverbZoneMix { get; set; } = 1f;

    public float DopplerLevel { get; set; } = 1f;

    public float Spread { get; set; }

    /// <summary>0 is the most important, 256 the least; kept for mixers that cull voices.</summary>
    public int Priority { get; set; } = 128;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is set.</summary>
    public bool IgnoreListenerPause { get; set; }

    public bool IgnoreListenerVolume { get; set; }

    /// <summary>True from Play until the clip has played out (looping clips until stopped); false while paused.</summary>
    public bool IsPlaying => _playing && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _time;
        set => _time = Clip is { } clip && clip ? Math.Clamp(value, 0f, clip.Length) : 0f;
    }

    public int TimeSamples
    {
        get => Clip is { } clip && clip ? (int)(_time * clip.Frequency) : 0;
        set => Time = Clip is { } clip && clip ? (float)value / clip.Frequency : 0f;
    }

    /// <summary>The loudness the source plays at this frame, after distance, mute and the listener's volume.</summary>
    public float OutputVolume { get; private set; }

    /// <summary>The pan this frame: -1 left, 1 right.</summary>
    public float OutputPan { get; private set; }

    internal IReadOnlyList<OneShot> OneShots => _oneShots;

    /// <summary>Seconds before playback starts after <see cref="PlayDelayed"/>.</summary>
    internal float Delay => _delay;

    /// <summary>Counts starts, so the device knows to restart a voice.</summary>
    internal int Starts { get; private set; }

    public void SetCustomCurve(AudioSourceCurveType type, AnimationCurve curve)
    {
        if (type == AudioSourceCurveType.CustomRolloff)
        {
            _customRolloff = curve;
        }
    }

    // PERF: the flat curve of a source with none of its own is made once, not on every sound played and every frame it is heard.
    public AnimationCurve GetCustomCurve(AudioSourceCurveType type) =>
        type == AudioSourceCurveType.CustomRolloff && _customRolloff is not null ? _customRolloff : _flatCurve ??= AnimationCurve.Constant(0, 1, 1);

    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip from its beginning after <paramref name="delay"/> seconds.</summary>
    public void PlayDelayed(float delay)
    {
        if (Clip is not { } clip || !clip)
        {
            return;
        }

        _playing = true;
        IsPaused = false;
        _time = 0f;
        _delay = Math.Max(0f, delay);
        Starts++;
        AudioSystem.Get().Sources.Add(this);
    }

    /// <summary>Plays another clip over whatever this source plays, once, at a share of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null || !clip)
        {
            return;
        }

        _oneShots.Add(new OneShot(clip, volumeScale));
        AudioSystem.Get().Sources.Add(this);
    }

    public void Stop()
    {
        _playing = false;
        IsPaused = false;
        _time = 0f;
        _delay = 0f;
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_playing)
        {
            IsPaused = true;
        }
    }

    public void UnPause() => IsPaused = false;

    /// <summary>Plays a clip once at a point from a temporary object that removes itself afterwards.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var gameObject = new GameObject("One shot audio");
        gameObject.Transform.Position = position;
        var source = gameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Play();
        Destroy(gameObject, clip.Length * Math.Max(1f, global::Slipstream.Engine.Time.TimeScale) + 0.1f);
        return source;
    }

    /// <summary>Distance loudness (0..1) by the roll-off settings.</summary>
    public float Attenuation(float distance)
    {
        var min = Math.Max(1e-4f, MinDistance);
        var max = Math.Max(min, MaxDistance);
        return RolloffMode switch
        {
            AudioRolloffMode.Linear => distance <= min ? 1f : Mathf.Clamp01(1f - (distance - min) / Math.Max(1e-4f, max - min)),
            AudioRolloffMode.Custom => Mathf.Clamp01(GetCustomCurve(AudioSourceCurveType.CustomRolloff).Evaluate(distance / max)),
            _ => min / Math.Clamp(distance, min, max),
        };
    }

    /// <summary>Advances playback by a frame of real time and recomputes loudness and pan.</summary>
    internal void Advance(float deltaTime, AudioListener? listener)
    {
        var paused = IsPaused || AudioListener.Pause && !IgnoreListenerPause;
        if (!paused)
        {
            var step = deltaTime * MathF.Abs(Pitch);
            if (_playing)
            {
                if (_delay > 0f)
                {
                    _delay -= deltaTime;
                    step = _delay < 0f ? -_delay * MathF.Abs(Pitch) : 0f;
                    _delay = Math.Max(0f, _delay);
                }

                _time += step;
                var length = Clip is { } clip && clip ? clip.Length : 0f;
                if (_time >= length)
                {
                    if (Loop && length > 0f)
                    {
                        _time %= length;
                        Starts++;
                    }
                    else
                    {
                        _playing = false;
                        _time = 0f;
                    }
                }
            }

            for (var i = _oneShots.Count - 1; i >= 0; i--)
            {
                var shot = _oneShots[i];
                shot.Time += deltaTime * MathF.Abs(Pitch);
                if (shot.Time >= shot.Clip.Length)
                {
                    _oneShots.RemoveAt(i);
                }
            }
        }

        var (volume, pan) = Mix(listener);
        OutputVolume = volume;
        OutputPan = pan;
    }

    internal bool HasWork => _playing || _oneShots.Count > 0;

    internal override void LifecycleAwake() => AudioSystem.Get().SourceAwoke();

    internal override void LifecycleDestroy() => AudioSystem.CurrentOrNull?.SourceDestroyed();

    internal override void LifecycleEnable()
    {
        // Each time it comes on, as pooled sound objects expect.
        if (PlayOnAwake && Clip is { } clip && clip)
        {
            Play();
        }

        if (HasWork)
        {
            AudioSystem.Get().Sources.Add(this);
        }
    }

    internal override void LifecycleDisable(bool objectDeactivated)
    {
        // A source switched off stops, as a speaker whose object is gone would.
        Stop();
        AudioSystem.CurrentOrNull?.Sources.Remove(this);
    }

    private (float Volume, float Pan) Mix(AudioListener? listener)
    {
        if (Mute)
        {
            return (0f, 0f);
        }

        var volume = _volume * (IgnoreListenerVolume ? 1f : AudioListener.Volume);
        var pan = _panStereo;
        if (_spatialBlend > 0f && listener is not null)
        {
            var local = listener.Transform.InverseTransformPoint(Transform.Position);
            var distance = local.Length() * MaxComponent(listener.Transform.LossyScale);
            volume *= Mathf.LerpUnclamped(1f, Attenuation(distance), _spatialBlend);
            var spatialPan = local.LengthSquared() > 1e-12f ? local.X / local.Length() : 0f;
            pan = Mathf.LerpUnclamped(_panStereo, spatialPan, _spatialBlend);
        }

        return (volume, Math.Clamp(pan, -1f, 1f));
    }

    private static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal sealed class OneShot(AudioClip clip, float volumeScale)
    {
        public AudioClip Clip { get; } = clip;

        public float VolumeScale { get; } = volumeScale;

        public float Time { get; set; }

        /// <summary>The device's voice for this shot, once it has one.</summary>
        public object? Voice { get; set; }
    }
}

/// <summary>The ears of the scene: 3-D sounds are loud and panned by where they are from the last enabled listener.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The master volume, 0..1 (each engine context keeps its own).</summary>
    public static float Volume
    {
        get => EngineFacts.Current.Volume;
        set => EngineFacts.Writable.Volume = Mathf.Clamp01(value);
    }

    /// <summary>Pauses every source that does not ignore it.</summary>
    public static bool Pause
    {
        get => EngineFacts.Current.AudioPaused;
        set => EngineFacts.Writable.AudioPaused = value;
    }

    /// <summary>The listener in effect (the most recently enabled one), or null.</summary>
    public static AudioListener? Active => AudioSystem.CurrentOrNull?.Listeners.Snapshot().LastOrDefault();

    internal override void LifecycleEnable() => AudioSystem.Get().Listeners.Add(this);

    internal override void LifecycleDisable(bool objectDeactivated) => AudioSystem.CurrentOrNull?.Listeners.Remove(this);

    internal static void ResetStatics()
    {
        Volume = 1f;
        Pause = false;
    }
}
