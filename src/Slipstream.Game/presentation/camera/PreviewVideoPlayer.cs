using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The track preview's video: a video player shown through a picture over the screen, with a skip button that shows
/// after <see cref="skipTime"/> seconds. The clip is assigned in the scene (ready at once), a file in the program's
/// streaming folder (or its asset pack), or a file of the content network. Its remaining time counts down in real
/// time from the clip's length, whatever the player's own position; when it runs out or is skipped, the account's
/// tutorial video counts as seen.
/// </summary>
public sealed class PreviewVideoPlayer : MonoBehaviour
{
    public VideoPlayer? _player;
    public RawImage? _videoTarget;
    public Button? btnSkip;
    public float skipTime = 3f;
    public EClipSource _clipSource = EClipSource.Clip;
    public EAssetPackName _aosPack = EAssetPackName.IMoxMain;
    public ClipInfo pcInfo = new();
    public ClipInfo mobileInfo = new();

    private string? _clipUrl;
    private bool _readyDone;
    private bool _playStarted;
    private bool _playRequested;
    private bool _hasError;
    private bool _interrupted;
    private float _remainTiming;
    private float _fadeBeginRemainTime;
    private Action<Action?>? _fadeInvoker;
    private float _skipShowAt = -1f;

    /// <summary>Where the clip comes from.</summary>
    public enum EClipSource
    {
        Clip = 0,
        Streaming = 1,
        CDN = 2,
    }

    /// <summary>A clip's length in seconds, its id and its file name.</summary>
    [Serializable]
    public sealed class ClipInfo
    {
        public float ClipLength;
        public string ClipGuid = "";
        public string ClipName = "";
    }

    public ClipInfo CurClipInfo => mobileInfo;

    public float ClipLength => mobileInfo.ClipLength;

    public bool UseClip => _clipSource == EClipSource.Clip;

    public bool HasError => _hasError;

    public bool IsReady => _readyDone;

    public bool IsStarted => _playStarted;

    /// <summary>Seconds left of the clip (its length until it starts).</summary>
    public float RemainTiming => _remainTiming;

    /// <summary>No error, a player, and a clip to play: an assigned one, or a name for the others.</summary>
    public bool IsValid => !_hasError && _player is { } player && player && (UseClip ? player.Clip is not null : !string.IsNullOrEmpty(mobileInfo.ClipName));

    /// <summary>Readies the clip; the end fade is started through <paramref name="fadeInvoker"/> once the remaining time is below <paramref name="beginRemainTime"/>.</summary>
    public void Initialize(float beginRemainTime, Action<Action?> fadeInvoker)
    {
        if (btnSkip is { } skip && skip)
        {
            skip.GameObject.SetActive(false);
            skip.OnClick.RemoveAllListeners();
            skip.OnClick.AddListener(OnClickSkip);
        }

        _fadeInvoker = fadeInvoker;
        _interrupted = false;
        _fadeBeginRemainTime = beginRemainTime;
        _hasError = false;
        _playStarted = _playRequested = false;
        if (UseClip)
        {
            _readyDone = true;
            if (_player is { } player && player)
            {
                var length = (float)(player.Clip?.Length ?? 0);
                _remainTiming = mobileInfo.ClipLength = length > 0f ? length : mobileInfo.ClipLength;
                ShowPicture(player);
            }

            return;
        }

        _clipUrl = null;
        _readyDone = false;
        _remainTiming = mobileInfo.ClipLength;
        try
        {
            if (string.IsNullOrEmpty(mobileInfo.ClipName))
            {
                throw new InvalidOperationException("Empty clip name");
            }

            if (_clipSource == EClipSource.Streaming)
            {
                if (ResourceConfig.GetStreamingPathIfExist(mobileInfo.ClipName) is { } path)
                {
                    OnClipReady(path);
                }
                else
                {
                    _ = FetchFromPack();
                }
            }
            else
            {
                var cdn = ServiceManager.CDN.CdnBase;
                OnClipReady(cdn + (mobileInfo.ClipName.StartsWith('/') ? "" : "/") + mobileInfo.ClipName);
            }
        }
        catch (Exception e)
        {
            _hasError = true;
            Debug.LogException(e);
        }
    }

    private async Task FetchFromPack()
    {
        var path = await ResourceConfig.LoadVideoFromAssetpack(mobileInfo.ClipName, _aosPack);
        if (this.IsAlive())
        {
            OnClipReady(path);
        }
    }

    /// <summary>The clip's path is known: the player prepares it and is ready once it has.</summary>
    public void OnClipReady(string? clipPath)
    {
        _clipUrl = clipPath;
        if (_player is not { } player || !player)
        {
            _hasError = true;
            return;
        }

        player.Url = clipPath ?? "";
        player.Stop();
        if (string.IsNullOrEmpty(clipPath))
        {
            _hasError = true;
            _readyDone = true;
            Debug.LogError("ClipUrl is empty");
            return;
        }

        player.PrepareCompleted -= OnPrepared;
        player.PrepareCompleted += OnPrepared;
        player.Prepare();
    }

    private void OnPrepared(VideoPlayer player)
    {
        player.PrepareCompleted -= OnPrepared;
        ShowPicture(player);
        if (player.Length > 0)
        {
            mobileInfo.ClipLength = (float)player.Length;
        }

        _readyDone = true;
        if (_playRequested && !_playStarted)
        {
            StartPlayback();
        }
    }

    /// <summary>Asks for the clip to play, at once when it is ready.</summary>
    public void Play()
    {
        if (_playRequested)
        {
            return;
        }

        _playRequested = true;
        if (_readyDone && (UseClip || !string.IsNullOrEmpty(_clipUrl)))
        {
            StartPlayback();
        }
    }

    private void StartPlayback()
    {
        _remainTiming = mobileInfo.ClipLength;
        _playStarted = true;
        _player?.Play();
        _skipShowAt = btnSkip is { } skip && skip ? Time.GameTime + skipTime : -1f;
    }

    /// <summary>
    /// A frame of the video's run: <paramref name="report"/> gets the seconds left; false once it ran out, was skipped
    /// or has no clip, when the end fade has started and the tutorial video counts as seen.
    /// </summary>
    public bool CheckRun(Action<float> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (!_readyDone || !_playRequested)
        {
            report(mobileInfo.ClipLength);
            return true;
        }

        if (!UseClip && string.IsNullOrEmpty(_clipUrl))
        {
            _fadeInvoker?.Invoke(null);
            return false;
        }

        if (_playStarted)
        {
            _remainTiming -= Time.UnscaledDeltaTime;
        }
        else
        {
            StartPlayback();
        }

        if (_skipShowAt >= 0f && Time.GameTime >= _skipShowAt && btnSkip is { } skip && skip && !_interrupted)
        {
            skip.GameObject.SetActive(true);
            _skipShowAt = -1f;
        }

        report(_remainTiming);
        if (_remainTiming < _fadeBeginRemainTime)
        {
            _fadeInvoker?.Invoke(null);
        }

        if (!_interrupted && _remainTiming > 0f)
        {
            return true;
        }

        AuthData.Instance.PrefsSetTutorialVideo();
        return false;
    }

    /// <summary>The skip button: the video ends at the next frame.</summary>
    public void OnClickSkip()
    {
        if (btnSkip is { } skip && skip)
        {
            skip.GameObject.SetActive(false);
        }

        _interrupted = true;
    }

    private void ShowPicture(VideoPlayer player)
    {
        if (_videoTarget is { } target && target && player.Texture is { } texture)
        {
            target.Texture = texture;
        }
    }
}
