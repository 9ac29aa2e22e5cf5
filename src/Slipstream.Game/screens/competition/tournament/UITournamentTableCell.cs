using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Screens.Competition.Tournament.TournamentCellTableData;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// One room's cell on the bracket: its number, the day and time its race starts in the device's zone, one face by the
/// room's state (waiting, ended, open, final), a live mark on an open room the player is not in, the player's picture
/// on the latest room and a border on each room the player raced. Pooled by the bracket: <see cref="Initialize"/>
/// fills it, <see cref="Clear"/> frees it.
/// </summary>
public sealed class UITournamentTableCell : MonoBehaviour
{
    /// <summary>The image groups of the cell: the faces by <see cref="State"/>.</summary>
    public enum CachedObjectGroupId
    {
        ActiveRoomState = 0,
    }

    /// <summary>The text groups of the cell's button.</summary>
    public enum BuuttonCachedGroupId
    {
        RoomNameText = 0,
        StartDateText = 1,
        StartTimeText = 2,
    }

    public UICachedObject? _cachedObjects;

    public List<Button> _buttons = [];

    /// <summary>The whole cell, spacing included.</summary>
    public RectTransform? _root;

    /// <summary>The visible box.</summary>
    public RectTransform? _item;

    /// <summary>Frames the player's picture.</summary>
    public GameObject? _myProfile;

    /// <summary>The player's sprite picture.</summary>
    public Image? _myProfileIcon;

    /// <summary>The player's NFT picture.</summary>
    public RawImage? _myPFPProfileIcon;

    public GameObject? _liveIcon;

    /// <summary>The border of a room the player raced.</summary>
    public GameObject? _borderJoin;

    private UITournamentFullTablePanel? _parent;

    private bool _isShow;

    private RoomState _state;

    private TournamentCellTableData? _tournamentCellData;

    private Action<TournamentCellTableData>? _clickCallbackEvent;

    private bool _wired;

    public bool IsShow => _isShow;

    public bool IsTournamentCellData => _tournamentCellData is not null;

    public bool IsRoomInfo => _tournamentCellData?.RoomInfo is not null;

    public int RoomNo => _tournamentCellData?.RoomNo ?? -1;

    public int GamePlayerCount => _tournamentCellData is null ? -1 : _tournamentCellData.RoundInfo is null ? 0 : _tournamentCellData.RoundInfo.RoomMaxPlayerCount;

    public bool IsJoining => _tournamentCellData?.RoomInfo?.IsJoining ?? false;

    public bool IsJoinLast => _tournamentCellData?.RoomInfo?.IsJoinLast ?? false;

    /// <summary>The room's race started before the lobby's time.</summary>
    public bool IsTimeOver => _tournamentCellData?.RoomInfo is { } room && room.StartDate < Now();

    /// <summary>The face shown: 3 the final, 1 ended, 2 open for entry, else 0 (−1 while free).</summary>
    public int State => _isShow ? DisplayIndex(_state) : -1;

    public TournamentCellTableData? TournamentCellData => _tournamentCellData;

    public Vector2 CellRootSize => _root?.SizeDelta ?? Vector2.Zero;

    public Vector2 CellItemSize => _item?.SizeDelta ?? Vector2.Zero;

    public Vector2 CellSpacingSize => CellRootSize - CellItemSize;

    public Vector2 Position
    {
        get => _root?.AnchoredPosition ?? Vector2.Zero;
        set => _root?.AnchoredPosition = value;
    }

    /// <summary>Connects every button to <see cref="OnClick"/>, once per widget.</summary>
    public void WireButtons()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        foreach (var button in _buttons)
        {
            button.OnClick.AddListener(OnClick);
        }
    }

    public void OnClick()
    {
        if (_tournamentCellData is { } data)
        {
            _clickCallbackEvent?.Invoke(data);
        }
    }

    public void Initialize(UITournamentFullTablePanel parent, TournamentCellTableData data, Action<TournamentCellTableData>? click)
    {
        ArgumentNullException.ThrowIfNull(data);
        WireButtons();
        _isShow = true;
        _parent = parent;
        _tournamentCellData = data;
        UpdateState();
        _clickCallbackEvent = click;
        _myProfile?.SetActive(false);
        UpdateUI();
    }

    public void Clear()
    {
        _isShow = false;
        _tournamentCellData = null;
        _clickCallbackEvent = null;
        GameObject.SetActive(false);
    }

    public void UpdateState()
    {
        _state = RoomState.None;
        if (_tournamentCellData?.RoomInfo is null)
        {
            return;
        }

        _state = _tournamentCellData.StateAt(Now());
    }

    public void UpdateUI()
    {
        GameObject.SetActive(_isShow);
        if (!_isShow || _tournamentCellData is not { } data)
        {
            return;
        }

        UpdatePosition();
        _cachedObjects?.ActivateOnlyOne(CachedObjectGroupId.ActiveRoomState, State);
        var start = Clock.ToLocal(data.RoomInfo.StartDate);
        _cachedObjects?.SetText(BuuttonCachedGroupId.RoomNameText, data.RoomNo.ToString(CultureInfo.InvariantCulture));
        _cachedObjects?.SetText(BuuttonCachedGroupId.StartDateText, string.Format(CultureInfo.InvariantCulture, "{0:00}/{1:00}", start.Month, start.Day));
        _cachedObjects?.SetText(BuuttonCachedGroupId.StartTimeText, string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", start.Hour, start.Minute));
        _liveIcon?.SetActive(!data.RoomInfo.IsJoining && _state.HasFlag(RoomState.Enterable));
        SetProfile();
        SetJoinBorder(data.RoomInfo.IsJoining);
    }

    public void UpdatePosition()
    {
        if (_tournamentCellData is { } data)
        {
            Position = data.Position;
        }
    }

    /// <summary>The player's picture on the latest room: the NFT picture when the player uses one, else the sprite.</summary>
    public void SetProfile()
    {
        _myProfile?.SetActive(IsJoinLast);
        if (IsJoinLast && _myProfile?.GetComponent<UIProfileCell>() is { } portrait && UserData.Instance.UserInfo is { } me)
        {
            portrait.SetProfile((NFTType)me.ProfileImageType, me.ProfileImageNo);
        }
    }

    public void ShowProfile(bool on) => _myProfile?.SetActive(on && IsJoinLast);

    public void SetJoinBorder(bool on) => _borderJoin?.SetActive(on);

    private DateTime Now() => _parent?.NowUtc() ?? DateTime.UtcNow;
}
