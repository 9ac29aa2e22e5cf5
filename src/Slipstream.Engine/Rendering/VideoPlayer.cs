namespace Slipstream.Engine;

public enum VideoSource
{
    VideoClip = 0,
    Url = 1,
}

/// <summary>
/// Plays a video without decoding it: preparing reads the clip's length (from the clip, or the MP4 headers of the
/// file at <see cref="Url"/>), playing runs a clock over that length on real time, and the events fire as a real
/// player's would (prepared, started, loop point reached, error), so that flows waiting on a video go on.
/// <see cref="Texture"/> is a plain dark stand-in picture of the video's size.
/// </summary>
public sealed partial class VideoPlayer : Behaviour
{
    [NonSerialized]
    private VideoClip? _prepared;
    [NonSerialized]
    private bool _preparing;
    [NonSerialized]
    private bool _playWhenPrepared;
    [NonSerialized]
    private bool _startedPending;
    [NonSerialized]
    private Texture2D? _texture;

    public VideoSource Source { get; set; } = VideoSource.VideoClip;

    public VideoClip? Clip { get; set; }

    /// <summary>A file path or file:// address of an MP4 file (used when <see cref="Source"/> is <see cref="VideoSource.Url"/>).</summary>
    public string Url { get; set; } = "";

    public bool PlayOnAwake { get; set; } = true;

    public bool IsLooping { get; set; }

    public float PlaybackSpeed { get; set; } = 1f;

    public bool WaitForFirstFrame { get; set; } = true;

    public bool SkipOnDrop { get; set; } = true;

    /// <summary>Where a real player would draw; kept for callers.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public bool IsPrepared => _prepared is not null;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the video.</summary>
    public double Time { get; set; }

    /// <summary>Seconds, once prepared (0 before).</summary>
    public double Length => _prepared?.Length ?? 0;

    public double FrameRate => _prepared?.FrameRate ?? 0;

    public ulong FrameCount => _prepared?.FrameCount ?? 0;

    public long Frame => (long)Math.Floor(Time * FrameRate);

    /// <summary>The stand-in picture (once prepared).</summary>
    public Texture? Texture => _texture;

    public event Action<VideoPlayer>? PrepareCompleted;

    public event Action<VideoPlayer>? Started;

    public event Action<VideoPlayer>? LoopPointReached;

    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Starts preparing; <see cref="PrepareCompleted"/> fires on a following frame.</summary>
    public void Prepare()
    {
        if (_prepared is null)
        {
            _preparing = true;
            VideoSystem.Get().Players.Add(this);
        }
    }

    /// <summary>Plays (preparing first when needed).</summary>
    public void Play()
    {
        IsPaused = false;
        if (_prepared is null)
        {
            _playWhenPrepared = true;
            Prepare();
            return;
        }

        if (!IsPlaying)
        {
            IsPlaying = true;
            _startedPending = true;
            VideoSystem.Get().Players.Add(this);
        }
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    /// <summary>Stops and forgets the preparation; the time goes back to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _preparing = false;
        _playWhenPrepared = false;
        _prepared = null;
        Time = 0;
    }

    internal void Tick(float deltaTime)
    {
        if (_preparing)
        {
            _preparing = false;
            FinishPreparing();
            return;
        }

        if (!IsPlaying || IsPaused)
        {
            return;
        }

        if (_startedPending)
        {
            _startedPending = false;
            Raise(Started);
        }

        Time += deltaTime * PlaybackSpeed;
        if (Time < Length)
        {
            return;
        }

        if (IsLooping && Length > 0)
        {
            Time %= Length;
        }
        else
        {
            Time = Length;
            IsPlaying = false;
        }

        Raise(LoopPointReached);
    }

    internal bool HasWork => _preparing || IsPlaying;

    internal override void LifecycleEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    internal override void LifecycleDisable(bool objectDeactivated)
    {
        IsPlaying = false;
        VideoSystem.CurrentOrNull?.Players.Remove(this);
    }

    private void FinishPreparing()
    {
        VideoClip? clip;
        if (Source == VideoSource.VideoClip)
        {
            clip = Clip;
            if (clip is null || !clip)
            {
                Fail("The video player has no clip");
                return;
            }
        }
        else
        {
            var path = Url;
            if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
            {
                // An address that does not parse is reported like a missing file, so that waiting flows go on.
                path = Uri.TryCreate(path, UriKind.Absolute, out var uri) ? uri.LocalPath : "";
            }

            if (string.IsNullOrEmpty(path) || !File.Exists(path))
            {
                Fail($"The video '{Url}' was not found");
                return;
            }

            clip = VideoClip.Load(path);
            if (clip is null)
            {
                Fail($"The video '{Url}' could not be read");
                return;
            }
        }

        _prepared = clip;
        _texture ??= new Texture2D(Math.Max(1, clip.Width / 16), Math.Max(1, clip.Height / 16)) { Name = "Video" };
        _texture.Fill(Color.Black);
        Raise(PrepareCompleted);
        if (_playWhenPrepared)
        {
            _playWhenPrepared = false;
            Play();
        }
    }

    private void Fail(string message)
    {
        _playWhenPrepared = false;
        Log.Warning(message, this);
        if (ErrorReceived is { } handler)
        {
            try
            {
                handler(this, message);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
    }

    private void Raise(Action<VideoPlayer>? handler)
    {
        try
        {
            handler?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}

/// <summary>Runs the clocks of preparing and playing video players once a frame.</summary>
internal sealed class VideoSystem : FrameSystem<VideoSystem>
{
    private VideoSystem(EngineContext context)
        : base(context, PlayerLoopPhase.Update, 600)
    {
    }

    public LiveSet<VideoPlayer> Players { get; } = new();

    public static VideoSystem Get() => EngineContext.Current.GetSystem(static context => new VideoSystem(context));

    protected override void Tick()
    {
        foreach (var player in Players.Members())
        {
            if (player.IsLive)
            {
                Guarded(player, static p => p.Tick(Time.UnscaledDeltaTime));
            }

            if (!player.IsLive || !player.HasWork)
            {
                Players.Remove(player);
            }
        }
    }
}
