using System.Buffers.Binary;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Collection.Trophy;

/// <summary>
/// The trophy room of one player, in rows of five by the trophies' display order. In the player's own room each trophy
/// can be put on the pub shelf's display or taken off it; the changes live in the account record until the room is
/// left, and leaving sends them once. Should the lobby refuse them, the record goes back to the display it held before
/// the visit, so the shelf never shows what the server did not keep.
/// </summary>
public sealed partial class UITrophyRoomPage : BasePage
{
    public Button? _backBtn;

    public RectTransform? _scroll;

    public UITrophyVerticalCell? _scrollCell;

    [NonSerialized]
    private readonly TrophyColumnCells<UITrophyVerticalCell> _rows = new();

    [NonSerialized]
    private readonly List<TrophyBundleInfo> _trophyBundleList = [];

    [NonSerialized]
    private bool _isDirty;

    [NonSerialized]
    private int _displayEmptyIndex = -1;

    [NonSerialized]
    private int[] _displayTrophys = [];

    [NonSerialized]
    private UserDetailedProfile? _targetProfile;

    [NonSerialized]
    private byte[]? _keptDisplay;

    public bool IsMe => _targetProfile is null || _targetProfile.AccountIdx == UserData.Instance.UserInfo?.No;

    public bool HasEmptySpace => _displayEmptyIndex >= 0;

    public int DisplayEmptyIndex => _displayEmptyIndex;

    public UserDetailedProfile? TargetProfile => _targetProfile;

    public IReadOnlyList<TrophyBundleInfo> Bundles => _trophyBundleList;

    /// <summary>The rows shown, in order.</summary>
    public IReadOnlyList<UITrophyVerticalCell> Rows => _rows.Shown;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _backBtn?.OnClick.AddListener(GotoPrevPage);
        _scrollCell?.GameObject.SetActive(false);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _isDirty = false;
        _targetProfile = parameters.FirstOrDefault() as UserDetailedProfile;
        ReadDisplay();
        _trophyBundleList.Clear();
        _trophyBundleList.AddRange(GetTrophyList(_targetProfile?.Trophies ?? []));
        ReloadRows();
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _targetProfile = null;
        if (!_isDirty || UserData.Instance.UserInfo is not { DisplayTrophies: { } display } info)
        {
            return;
        }

        _isDirty = false;
        var kept = _keptDisplay;
        NetworkManager.Instance.Request(
            new RequestTournamentTrophyDisplay { DisplayTrophies = [.. display] },
            _ => { },
            _ => info.DisplayTrophies = kept ?? info.DisplayTrophies,
            withoutUI: true);
    }

    public override void GotoPrevPage() => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToPrev, _targetProfile);

    /// <summary>Puts the trophy into the first empty display slot.</summary>
    public void AddDisplay(TrophyInfo info)
    {
        if (!IsMe || !HasEmptySpace)
        {
            return;
        }

        KeepDisplay();
        UserData.Instance.Stock.AddTrophyDisplay(info.Table.SerialNo);
        Refresh();
    }

    /// <summary>Takes the trophy off its display slot; the later slots move forward.</summary>
    public void RemoveDisplay(TrophyInfo info)
    {
        if (!IsMe || info.DisplayIndex < 0)
        {
            return;
        }

        KeepDisplay();
        UserData.Instance.Stock.RemoveTrophyDisplay(info.DisplayIndex);
        Refresh();
    }

    public void Refresh()
    {
        _isDirty = true;
        ReadDisplay();
        if (IsMe)
        {
            foreach (var info in _trophyBundleList.SelectMany(b => b.List))
            {
                info.SetData(Array.IndexOf(_displayTrophys, info.Table.SerialNo));
            }
        }

        ReloadRows();
    }

    /// <summary>The profile's trophies by display order, in rows of five; unknown serials are left out.</summary>
    public List<TrophyBundleInfo> GetTrophyList(IEnumerable<(int Serial, int Count)> trophies)
    {
        var bundles = new List<TrophyBundleInfo>();
        var known = trophies.Select(t => (Row: Tables.Row<TrophyDataTable>(t.Serial), t.Count)).Where(t => t.Row is not null).OrderBy(t => t.Row!.DisplayOrder);
        foreach (var (row, count) in known)
        {
            var info = new TrophyInfo(row!, count, IsMe ? Array.IndexOf(_displayTrophys, row!.SerialNo) : -1);
            if (bundles.Count == 0 || !bundles[^1].Add(info))
            {
                bundles.Add(new TrophyBundleInfo());
                bundles[^1].Add(info);
            }
        }

        return bundles;
    }

    // The display as the server last kept it, taken before the visit's first change.
    private void KeepDisplay()
    {
        if (!_isDirty)
        {
            _keptDisplay = UserData.Instance.UserInfo?.DisplayTrophies is { } display ? [.. display] : null;
        }
    }

    private void ReadDisplay()
    {
        var buffer = IsMe ? UserData.Instance.UserInfo?.DisplayTrophies ?? [] : [];
        _displayTrophys = [.. Enumerable.Range(0, buffer.Length / 4).Select(i => BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(i * 4, 4)))];
        _displayEmptyIndex = Array.IndexOf(_displayTrophys, 0);
    }

    private void ReloadRows() => _rows.Fill(_scrollCell, _scroll, _trophyBundleList, (row, bundle) => row.SetData(this, bundle));
}
