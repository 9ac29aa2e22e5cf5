using Slipstream.Game.Core;

namespace Slipstream.Game.App;

/// <summary>
/// The splash's intro video: it prepares the player, plays it once prepared and leaves when the video ends, when the
/// player skips it, or when it cannot be played. Escape skips at once; any other press skips once
/// <see cref="MinPlayTime"/> of unscaled time has passed since the video started (the skip button's time), and
/// does nothing before. A preparation that takes more than <see cref="PrepareTimeout"/> seconds of game time is
/// given up with an error. Every way out leaves exactly once.
/// </summary>
public sealed class SplashIntro : MonoBehaviour
{
    public const float PrepareTimeout = 5f;

    private VideoPlayer? _player;
    private Action? _onStarted;
    private Action<bool>? _onLeave;
    private float _waited;
    private float _played;

    public enum IntroState
    {
        Preparing,
        Playing,
        Left,
    }

    public IntroState State { get; private set; } = IntroState.Preparing;

    /// <summary>Seconds of unscaled play before a press other than Escape skips the video.</summary>
    public float MinPlayTime { get; set; } = 1.5f;

    /// <summary>True once a press may skip the video (the skip button would be showing).</summary>
    public bool SkipShown => State == IntroState.Playing && _played >= MinPlayTime;

    /// <summary>Starts the video at <paramref name="path"/> on <paramref name="player"/>. <paramref name="onStarted"/>
    /// runs once, when the video starts or is given up; <paramref name="onLeave"/> runs once with true for a
    /// skip (which fades) and false for the end or a failure (which goes at once).</summary>
    public void Begin(VideoPlayer player, string path, Action onStarted, Action<bool> onLeave)
    {
        _player = player;
        _onStarted = onStarted;
        _onLeave = onLeave;
        player.PlayOnAwake = false;
        player.Source = VideoSource.Url;
        player.Url = path;
        player.LoopPointReached += _ => Leave(fade: false);
        player.ErrorReceived += (_, _) => Leave(fade: false);
        player.PrepareCompleted += OnPrepared;
        player.Stop();
        player.Prepare();
    }

    /// <summary>The skip button's press: leaves with a fade (nothing once left).</summary>
    public void Skip() => Leave(fade: true);

    protected override void Update()
    {
        switch (State)
        {
            case IntroState.Preparing:
                _waited += Time.DeltaTime;
                if (_waited > PrepareTimeout)
                {
                    Debug.LogError("IntroVideo prepare timeout");
                    Leave(fade: false);
                }

                break;
            case IntroState.Playing:
                _played += Time.UnscaledDeltaTime;
                if (Input.GetKeyDown(KeyCode.Escape) || (SkipShown && Input.AnyKeyDown))
                {
                    Leave(fade: true);
                }

                break;
        }
    }

    private void OnPrepared(VideoPlayer player)
    {
        if (State != IntroState.Preparing)
        {
            return;
        }

        State = IntroState.Playing;
        Started();
        player.Play();
    }

    private void Started()
    {
        var started = _onStarted;
        _onStarted = null;
        started?.Invoke();
    }

    private void Leave(bool fade)
    {
        if (State == IntroState.Left)
        {
            return;
        }

        State = IntroState.Left;
        Started();
        _player?.Stop();
        var leave = _onLeave;
        _onLeave = null;
        leave?.Invoke(fade);
    }
}
