using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.Season;

/// <summary>
/// A new season's notice: from its showing until its close time has passed (or OK or Escape) it shows the season's time
/// left by the lobby's clock, "00:00" once the season has ended. A notice that cannot show its season closes on its
/// first frame, so that nothing is left up.
/// </summary>
public abstract class SeasonOpenPopupBase : UIPopupBase
{
    public const string REMAINTIME_STRING_FORMAT = "{0} {1}";

    public const string DEFAULT_SEASON_REMAINTIME = "00:00";

    public const string LEFT_LOCALIZE_KEY = "Time_Left";

    [NonSerialized]
    private bool _isShow;

    [NonSerialized]
    private bool _closeOnNextFrame;

    [NonSerialized]
    private float _elapasedTime;

    [NonSerialized]
    private float _closeTime;

    [NonSerialized]
    private string _leftWord = "";

    /// <summary>Seconds from the showing until the notice closes by itself.</summary>
    public float CloseTime => _closeTime;

    /// <summary>The text the time left is written into, or none.</summary>
    protected abstract Text? RemainTimeText { get; }

    /// <summary>The end of the season on show, or none when no season is shown.</summary>
    protected abstract DateTime? SeasonEnd { get; }

    /// <summary>The close time: the length of <paramref name="animator"/>'s first clip plus <paramref name="stay"/> seconds.</summary>
    protected void SetCloseTime(Animator? animator, float stay = 0f) =>
        _closeTime = (animator?.RuntimeAnimatorController?.AnimationClips.FirstOrDefault()?.Length ?? 0f) + stay;

    /// <summary>Starts the showing of a season: its opening clip from the start, the time left, the close count from 0.</summary>
    protected void StartShowing(Animator? animator)
    {
        _leftWord = LEFT_LOCALIZE_KEY.L10N();
        _elapasedTime = 0f;
        UpdateRemainTime();
        animator?.Play(animator.RuntimeAnimatorController?.DefaultState ?? "", 0, 0f);
        _closeOnNextFrame = false;
        _isShow = true;
    }

    /// <summary>Nothing to show: the notice closes on its next frame.</summary>
    protected void CloseOnNextFrame()
    {
        _isShow = false;
        _closeOnNextFrame = true;
    }

    public override void Hide(bool fromEscapeKey)
    {
        _isShow = false;
        _closeOnNextFrame = false;
        base.Hide(fromEscapeKey);
    }

    protected override void Update()
    {
        base.Update();
        if (_closeOnNextFrame)
        {
            _closeOnNextFrame = false;
            EscapeClose();
            return;
        }

        if (!_isShow)
        {
            return;
        }

        UpdateRemainTime();
        _elapasedTime += Time.DeltaTime;
        if (_elapasedTime >= _closeTime)
        {
            _isShow = false;
            EscapeClose();
        }
    }

    private void UpdateRemainTime()
    {
        if (RemainTimeText is not { } text)
        {
            return;
        }

        var left = SeasonEnd is { } end ? end - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby) : TimeSpan.Zero;
        var time = left > TimeSpan.Zero ? TimeManager.GetRemainTimeStr(left).TrimEnd() : DEFAULT_SEASON_REMAINTIME;
        text.Value = string.Format(CultureInfo.InvariantCulture, REMAINTIME_STRING_FORMAT, time, _leftWord);
    }
}
