using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.TimeAttack;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Replay;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>
/// A run from the page: the ghost choice, the ghost's download from the replay storage (never kept on the device), its
/// registration with the race store, then the start request. A ghost that cannot be had (no name, a failed download, a
/// file that does not read) is logged, the player is told, and the run starts without it.
/// </summary>
public sealed partial class UITimeAttackPage
{
    public const string GhostFailedKey = "Popup_TimeAttack_Ghost_Failed";

    /// <summary>The longest run a ghost may hold from its battle entry: no track's race lasts longer, so a file past it
    /// is not a run's.</summary>
    public static readonly TimeSpan MaxGhostLength = TimeSpan.FromSeconds(600);

    [NonSerialized]
    private StartTimeAttackStateType _startTimeAttackStateType;

    [NonSerialized]
    private Coroutine? _startRoutine;

    [NonSerialized]
    private Coroutine? _downloadRoutine;

    // A start request is on its way: set before its routine starts, cleared when the request is sent.
    [NonSerialized]
    private bool _startPending;

    public enum StartTimeAttackStateType
    {
        Done = 0,
        Wait = 1,
    }

    /// <summary>Whether a ghost download holds the start request back.</summary>
    public StartTimeAttackStateType StartState => _startTimeAttackStateType;

    /// <summary>The cells' challenge: the ghost choice of the selected track.</summary>
    public void OnClickChallenge(TimeAttackData data)
    {
        _ = data;
        OpenGhostSelectPopup();
    }

    private void OpenGhostSelectPopup()
    {
        if (_selectedCellData is not { TrackData.TrackDataTable: not null } selected)
        {
            return;
        }

        var param = UIPopupTimeAttackSelectGhost.Param;
        param.Clear();
        param.TimeAtteckSerialNo = selected.SerialNo;
        param.MyRecordData = selected.RecordData.MyRankUserInfo;
        param.TopUserRecordData = selected.RecordData.RankUserInfo.FirstOrDefault();
        param.MyGhostData = selected.RecordData.MyGhost;
        param.TopUserGhostData = selected.RecordData.TopRankerGhost;
        param.SelectedCell = _selectedGhostType;
        param.Callback = CallBacknGhostSelectPopup;
        param.EntryFeeData = _selectEntryFeeData;
        param.Page = this;
        UIPopupManager.Instance.Show<UIPopupTimeAttackSelectGhost>();
    }

    /// <summary>The ghost popup's OK: the choice is kept and the run starts.</summary>
    public void CallBacknGhostSelectPopup(TimeAttackGhostType type)
    {
        _selectedGhostType = type;
        Challenge();
    }

    private void Challenge()
    {
        if (_selectedCellData is not { TrackData.TrackDataTable: not null } selected || _startPending)
        {
            return;
        }

        _startPending = true;

        // No earlier run's ghost may ride along.
        RaceStorage.EndReplayMode();
        RaceStorage.TimeAttackGhostUser.Clear();
        TryLoadGhostReplayData(selected.SerialNo);

        // A routine's first step runs at once: one with nothing to wait for has ended (and let go of itself) already.
        var routine = StartCoroutine(RequestTimeAttackStart(selected.SerialNo));
        if (routine is null)
        {
            // A page that is not shown starts nothing.
            _startPending = false;
        }

        _startRoutine = _startPending ? routine : null;
    }

    /// <summary>A page left while a run was being started asks for none: the wait and its indicator end, and the ghost
    /// loaded for it is let go.</summary>
    private void StopRunStart()
    {
        if (!_startPending && _downloadRoutine is null)
        {
            return;
        }

        _startPending = false;
        if (_startRoutine is not null)
        {
            StopCoroutine(_startRoutine);
            _startRoutine = null;
        }

        if (_downloadRoutine is not null)
        {
            StopCoroutine(_downloadRoutine);
            _downloadRoutine = null;
            UIPopupServerRequest.StaticHide();
        }

        _startTimeAttackStateType = StartTimeAttackStateType.Done;
        RaceStorage.EndReplayMode();
        RaceStorage.TimeAttackGhostUser.Clear();
    }

    private System.Collections.IEnumerator RequestTimeAttackStart(int trackSerialNo)
    {
        while (_startTimeAttackStateType == StartTimeAttackStateType.Wait)
        {
            yield return null;
        }

        _startRoutine = null;
        _startPending = false;
        RaceStorage.TimeAttackTrackSN = trackSerialNo;
        NetworkManager.Instance.Request(new RequestTimeAttackStart { TrackSN = trackSerialNo, TrackItemInfoSN = _timeAttackItemSN });
    }

    private void TryLoadGhostReplayData(int serialNo)
    {
        _startTimeAttackStateType = StartTimeAttackStateType.Done;
        if (_selectedGhostType == TimeAttackGhostType.None)
        {
            return;
        }

        var cache = RankingCachedDataManager.Instance.TimeAttack;
        if (!cache.IsVaildData(serialNo))
        {
            GhostFailed(string.Format(CultureInfo.InvariantCulture, "Invalid timeAttackRankingData [serialNo: {0}]", serialNo));
            return;
        }

        var name = _selectedGhostType == TimeAttackGhostType.Top ? cache.GetTopRankerGhostData(serialNo) : cache.GetMyGhostData(serialNo);
        if (string.IsNullOrEmpty(name))
        {
            GhostFailed(string.Format(CultureInfo.InvariantCulture, "Can not Find GhostData [serialNo: {0}]", serialNo));
            return;
        }

        _startTimeAttackStateType = StartTimeAttackStateType.Wait;
        UIPopupServerRequest.StaticShow(UIPopupServerRequest.POSITION_TYPE.Center);
        var routine = StartCoroutine(DownloadGhost(serialNo, TimeAttackGhostAddress.Of(ServiceManager.CDN.ReplayCdnBase, name)));
        _downloadRoutine = _startTimeAttackStateType == StartTimeAttackStateType.Wait ? routine : null;
    }

    private System.Collections.IEnumerator DownloadGhost(int serialNo, string address)
    {
        var download = new Services.Status.PendingDownload("UITimeAttackPage");
        _ = download.Run(address);
        while (!download.Done)
        {
            yield return null;
        }

        UIPopupServerRequest.StaticHide();
        try
        {
            if (download.Bytes is { Length: > 0 } bytes)
            {
                if (!RegistGhostReplayData(bytes, out var failure))
                {
                    GhostFailed(string.Format(CultureInfo.InvariantCulture, "{0} [serialNo: {1}]", failure, serialNo));
                }
            }
            else
            {
                GhostFailed(string.Format(CultureInfo.InvariantCulture, "DownloadBytes is Null [serialNo: {0}]", serialNo));
            }
        }
        catch (Exception e)
        {
            GhostFailed(string.Format(CultureInfo.InvariantCulture, "DownloadBytes Exception [serialNo: {0}] {1}", serialNo, e.Message));
        }
        finally
        {
            _downloadRoutine = null;
            _startTimeAttackStateType = StartTimeAttackStateType.Done;
        }
    }

    /// <summary>
    /// Reads a downloaded ghost (raw deflate, inflated up to <see cref="TimeAttackGhostAddress.MaxInflatedBytes"/>) and
    /// puts the race store in ghost mode with it: the replay paused at its room list, whose racers become the ghosts. A
    /// file that does not read, or runs past <see cref="MaxGhostLength"/>, changes nothing (false, with the reason).
    /// </summary>
    public static bool RegistGhostReplayData(byte[] bytes, out string failure)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        BattleReplayData replay;
        NotifyAllJoinUser? join;
        try
        {
            using var inflated = new MemoryStream();
            CompressUtil.Zip_DecompressTo(inflated, bytes, need_remove_header: false, TimeAttackGhostAddress.MaxInflatedBytes);
            replay = BattleReplayData.Parse(inflated.GetBuffer().AsMemory(0, (int)inflated.Length));
            replay.SkipTo(BattleS2C.ProtocolCode.NotifyAllJoinUser);
            join = replay.Count > 0 ? replay.PopIf<NotifyAllJoinUser>(BattleS2C.ProtocolCode.NotifyAllJoinUser) : null;
        }
        catch (Exception e) when (e is ReplayFormatException or InvalidDataException or IOException or InvalidOperationException)
        {
            failure = "the ghost does not read: " + e.Message;
            return false;
        }

        if (join?.BattleUers is not { Count: > 0 } racers)
        {
            failure = "the ghost holds no room list";
            return false;
        }

        if (replay.Entries.Any(e => e.tick - replay.roomEnterTime > MaxGhostLength.Ticks))
        {
            failure = string.Format(CultureInfo.InvariantCulture, "the ghost runs past {0} s", MaxGhostLength.TotalSeconds);
            return false;
        }

        RaceStorage.Clear();
        replay.Sink = static packet => NetworkManager.Instance.GetServer(ServerType.Battle)?.NetBase?.PumpReplay(packet);
        RaceStorage.SetReplayMode(replay, isGhost: true);
        RaceStorage.TimeAttackGhostUser.Clear();
        RaceStorage.TimeAttackGhostUser.AddRange(racers);
        failure = "";
        return true;
    }

    private static void GhostFailed(string reason)
    {
        Debug.LogError("TryLoadGhostReplayData is Fail: " + reason);
        UIPopupWrapper.ShowToastPopup(GhostFailedKey.L10N());
    }
}
