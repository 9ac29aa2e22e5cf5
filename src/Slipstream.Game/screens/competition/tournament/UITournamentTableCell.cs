using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// One room's cell on the bracket: its number, the day and time its race starts in the device's zone, one face by the
/// room's state (waiting, ended, open, final), the player's portrait on the latest room and a border on each room the
/// player raced. Pooled by the bracket: <see cref="Initialize"/> fills it, <see cref="Clear"/> frees it.
/// </summary>
public sealed class UITournamentTableCell : MonoBehaviour
{
    public Button? _button;

    /// <summary>The faces by <see cref="TournamentCellTableData.DisplayIndex"/>: waiting, ended, open, final.</summary>
    public GameObject?[] _faces = [];

    public Text? _roomNameText;

    public Text? _startDateText;

    public Text? _startTimeText;

    public GameObject? _myProfile;

    /// <summary>The player's picture inside <see cref="_myProfile"/>.</summary>
    public Game.Lobby.Widgets.UIProfileCell? _myProfileIcon;

    public GameObject? _borderJoin;

    private Action<TournamentCellTableData>? _clickCallbackEvent;

    private bool _wired;

    public bool IsShow { get; private set; }

    public TournamentCellTableData? TournamentCellData { get; private set; }

    /// <summary>The face shown (−1 while free).</summary>
    public int State { get; private set; } = -1;

    public RectTransform? Root => Transform as RectTransform;

    public void Initialize(TournamentCellTableData data, DateTime nowUtc, Action<TournamentCellTableData>? click)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_wired)
        {
            _wired = true;
            _button?.OnClick.AddListener(OnClick);
        }

        IsShow = true;
        TournamentCellData = data;
        _clickCallbackEvent = click;
        State = TournamentCellTableData.DisplayIndex(data.StateAt(nowUtc));
        GameObject.SetActive(true);
        if (Root is { } root)
        {
            root.AnchoredPosition = data.Position;
        }

        for (var i = 0; i < _faces.Length; i++)
        {
            _faces[i]?.SetActive(i == State);
        }

        var start = Clock.ToLocal(data.RoomInfo.StartDate);
        SetText(_roomNameText, data.RoomNo.ToString(CultureInfo.InvariantCulture));
        SetText(_startDateText, string.Format(CultureInfo.InvariantCulture, "{0:00}/{1:00}", start.Month, start.Day));
        SetText(_startTimeText, string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", start.Hour, start.Minute));
        _myProfile?.SetActive(data.RoomInfo.IsJoinLast);
        if (data.RoomInfo.IsJoinLast && _myProfileIcon != null && UserData.Instance.UserInfo is { } me)
        {
            _myProfileIcon.SetProfile((NFTType)me.ProfileImageType, me.ProfileImageNo);
        }

        _borderJoin?.SetActive(data.RoomInfo.IsJoining);
    }

    public void Clear()
    {
        IsShow = false;
        TournamentCellData = null;
        _clickCallbackEvent = null;
        State = -1;
        GameObject.SetActive(false);
    }

    public void OnClick()
    {
        if (TournamentCellData is { } data)
        {
            _clickCallbackEvent?.Invoke(data);
        }
    }
}
