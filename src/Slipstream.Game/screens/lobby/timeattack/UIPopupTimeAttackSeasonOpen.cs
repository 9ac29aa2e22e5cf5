using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>
/// The notice of a new time-attack season: its tracks in order and the time left by the lobby's clock. It closes by
/// itself once its opening clip has played, or earlier by OK or Escape. A season row that is missing or names no track
/// is logged and the notice closes on its first frame; a missing track row is logged and left out.
/// </summary>
public sealed partial class UIPopupTimeAttackSeasonOpen : UIPopupBase
{
    public const string REMAINTIME_STRING_FORMAT = "{0} {1}";

    public const string DEFAULT_SEASON_REMAINTIME = "00:00";

    public const string LEFT_LOCALIZE_KEY = "Time_Left";

    private static readonly GameLocal<UIPopupTimeAttackSeasonOpenParam> ParamSlot = new(() => new UIPopupTimeAttackSeasonOpenParam());

    public View? view;

    [NonSerialized]
    private TimeAttackScheduleDataTable? _scheduleDataTable;

    [NonSerialized]
    private readonly List<TimeAttackTrackDataTable> _trackDataTables = [];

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

    public enum CachedObjectKey
    {
        TrackOrderText = 0,
        TrackNameText = 1,
    }

    /// <summary>The one parameter of the current game's notice; callers fill it and open the notice without one.</summary>
    public static UIPopupTimeAttackSeasonOpenParam Param => ParamSlot.Value;

    /// <summary>The season's tracks on show, in the season row's order.</summary>
    public IReadOnlyList<TimeAttackTrackDataTable> Tracks => _trackDataTables;

    /// <summary>Seconds from the showing until the notice closes by itself: the length of the opening clip.</summary>
    public float CloseTime => _closeTime;

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(EscapeClose);
        _closeTime = view?._rootAnimator?.RuntimeAnimatorController?.AnimationClips.FirstOrDefault()?.Length ?? 0f;
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var serialNo = Param.ScheduleDataSerialNo;
        Param.Clear();
        _trackDataTables.Clear();
        _scheduleDataTable = Tables.Row<TimeAttackScheduleDataTable>(serialNo);
        _leftWord = LEFT_LOCALIZE_KEY.L10N();
        _elapasedTime = 0f;
        if (_scheduleDataTable is not { TimeAttackTrackSN.Count: > 0 } season)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can Not Open UIPopupTimeAttackSeasonOpen - Invalid TimeAttackScheduleDataTable SerialNo {0}", serialNo));
            _scheduleDataTable = null;
            _isShow = false;
            _closeOnNextFrame = true;
            UpdateView();
            return;
        }

        foreach (var trackSerialNo in season.TimeAttackTrackSN)
        {
            if (Tables.Row<TimeAttackTrackDataTable>(trackSerialNo) is { } track)
            {
                _trackDataTables.Add(track);
            }
            else
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can Not Find TimeAttackTrackDataTable [SerialNo: {0}] in TimeAttackScheduleDataTable SerialNo {1}", trackSerialNo, season.SerialNo));
            }
        }

        UpdateView();
        UpdateRemainTime();
        view?._rootAnimator?.Play(view._rootAnimator.RuntimeAnimatorController?.DefaultState ?? "", 0, 0f);
        _closeOnNextFrame = false;
        _isShow = true;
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

    /// <summary>One track item per track of the season, the rest hidden.</summary>
    private void UpdateView()
    {
        var items = view?._trackNameItems ?? [];
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null)
            {
                continue;
            }

            var shown = i < _trackDataTables.Count;
            item.GameObject.SetActive(shown);
            if (shown)
            {
                item.SetText(CachedObjectKey.TrackOrderText, (i + 1).ToString(CultureInfo.InvariantCulture));
                item.SetText(CachedObjectKey.TrackNameText, _trackDataTables[i].TrackName.L10N());
            }
        }
    }

    private void UpdateRemainTime()
    {
        if (view?._remainTimeText is not { } text)
        {
            return;
        }

        var left = _scheduleDataTable is { } season ? season.EndDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby) : TimeSpan.Zero;
        var time = left > TimeSpan.Zero ? TimeManager.GetRemainTimeStr(left).TrimEnd() : DEFAULT_SEASON_REMAINTIME;
        text.Value = string.Format(CultureInfo.InvariantCulture, REMAINTIME_STRING_FORMAT, time, _leftWord);
    }
}
