using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Replay;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Ui.Popups;
using PlayMode = Slipstream.Game.Data.Queries.ModeType;

namespace Slipstream.Game.Screens.Lobby.Mode;

/// <summary>
/// The page's developer tools, which a player's build leaves off (<see cref="DeveloperTools"/>): the replay viewer,
/// opened from the debug console, lists a player's recorded races by nickname a hundred at a time, fetches the chosen
/// race's file (kept under the data folder, so a race is downloaded once) and watches it as a spectator; and two test
/// entries send a tournament match and a tournament watch straight away. A file that does not read (cut, corrupt,
/// foreign, without its room list or its track) starts nothing: the reason is logged, the player is told, and a kept
/// copy that does not read is removed so that the next choice fetches it again.
/// </summary>
public sealed partial class UIModePage
{
    /// <summary>The device preference that pre-fills the viewer's nickname (read only).</summary>
    public const string LastNickKey = "mox.replay.lastnick";

    public const string ReplayTitle = "Replay";

    public const string InvalidReplayMessage = "Invalid replay data";

    /// <summary>The toast of the test watch when the player holds no tournament to watch.</summary>
    public const string NoRoomToWatch = "Mode_Test_NoRoom";

    /// <summary>A room list's tick above this (600 s since the room was made) counts as 0.</summary>
    public const long MaxRoomAgeTicks = 6_000_000_000;

    /// <summary>The mode table of a recorded private match.</summary>
    public const int FriendlyModeTable = 9999;

    public Button? _testTournamentBtn;

    public Button? _testSpectatorBtn;

    [NonSerialized]
    private bool _replayDownloading;

    /// <summary>The offset of the first replay of the current page of results (each list starts at 0).</summary>
    [NonSerialized]
    public int _replayLogReqOffset;

    /// <summary>The replays in the last answer.</summary>
    [NonSerialized]
    public int _replayLogLastFetched;

    /// <summary>A replay file is being fetched (the waiting popup is up).</summary>
    public bool IsReplayDownloading => _replayDownloading;

    /// <summary>The play mode a recorded room plays back in.</summary>
    public static PlayMode ModeTypeOf(RoomType roomType) => roomType switch
    {
        RoomType.League => PlayMode.Normal,
        RoomType.SingleTournament or RoomType.TeamTournament => PlayMode.Tournament,
        RoomType.TimeAttack => PlayMode.TimeAttack,
        _ => PlayMode.None,
    };

    /// <summary>When a recorded room was made, from its room list's tick (time since the room's creation): a tick above
    /// <see cref="MaxRoomAgeTicks"/>, or below 0, counts as 0.</summary>
    public static DateTime RoomCreationOf(long roomListTick, DateTime now) =>
        now - TimeSpan.FromTicks(roomListTick is > MaxRoomAgeTicks or < 0 ? 0 : roomListTick);

    /// <summary>One line of the replay list: "[yyMMdd_HHmm] race : room type".</summary>
    public static string ReplayLine(BattleReplayInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return string.Format(CultureInfo.InvariantCulture, "[{0:yyMMdd_HHmm}] {1} : {2}", info.EndTime, info.RaceSN, (RoomType)info.RoomType);
    }

    /// <summary>The debug console's test: "ReplayTest" opens the viewer of the play-mode page when it is the lobby's
    /// current page (false otherwise, and for any other test).</summary>
    public static bool RunDebugTest(string mode)
    {
        if (mode != "ReplayTest" || GameManager.IsNull
            || GameManager.Instance.SceneManager.CurScene?.Hud is not Game.Lobby.Frame.HUDLobby { CurPage: UIModePage page })
        {
            return false;
        }

        page.AdminReplayMode();
        return true;
    }

    /// <summary>Opens the viewer: asks for a nickname (pre-filled with the last one kept on the device).</summary>
    public void AdminReplayMode()
    {
        if (!DeveloperTools.Current.ReplayViewer)
        {
            return;
        }

        UIPopupGeneralInput.ShowWith(nick =>
        {
            if (string.IsNullOrEmpty(nick))
            {
                return;
            }

            _replayLogReqOffset = 0;
            invokeRequestGetReplayLog(nick);
        }, "Select replay", "Input nickname", PlayerPrefs.GetString(LastNickKey, ""), "Enter Nickname", "");
    }

    /// <summary>Asks for the page of <paramref name="nickname"/>'s replays at the current offset.</summary>
    public void invokeRequestGetReplayLog(string nickname)
    {
        _replayLogLastFetched = 0;
        var request = new RequestGetReplayLog { Nick = nickname, Offset = _replayLogReqOffset, Count = ReplayLogAddress.PageSize, Extras = [] };
        void Answer(ResponseGetReplayLog answer) => onResponseGetReplayLog(answer, nickname);
        var sent = NetworkManager.Instance.Request(request, Answer, Answer,
            onNoAnswer: () => Answer(new ResponseGetReplayLog { Result = Result.Fail }));
        if (!sent)
        {
            Answer(new ResponseGetReplayLog { Result = Result.Fail });
        }
    }

    /// <summary>Shows the answer: a refusal or an empty page as a message, else the choice list with paging.</summary>
    public void onResponseGetReplayLog(ResponseGetReplayLog answer, string nickname)
    {
        ArgumentNullException.ThrowIfNull(answer);
        try
        {
            if (answer.Result != Result.Success)
            {
                _replayLogLastFetched = 0;
                UIPopupWrapper.ShowMessagePopup("Fail to get replay data of " + nickname, title: ReplayTitle);
                return;
            }

            if (answer.Infos is not { Count: > 0 } infos)
            {
                _replayLogLastFetched = 0;
                UIPopupWrapper.ShowMessagePopup("Replay data of " + nickname + " is empty", title: ReplayTitle);
                return;
            }

            _replayLogLastFetched = infos.Count;
            UIPopupChoose.ShowWith("Replay [" + nickname + "]", "", [.. infos.Select(ReplayLine)], index =>
            {
                if (index >= 0 && index < infos.Count)
                {
                    testReplayPathSelected(ReplayLogAddress.RelativeOf(infos[index], LiveService()));
                }
            }, next => StepReplayPage(next, nickname));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or KeyNotFoundException)
        {
            Debug.LogError("[UIModePage] the replay list could not be shown: " + e.Message);
        }
    }

    /// <summary>Steps the list a page forward or back; true when a new page was asked for.</summary>
    public bool StepReplayPage(bool next, string nickname)
    {
        if (next)
        {
            if (_replayLogLastFetched < ReplayLogAddress.PageSize)
            {
                return false;
            }

            _replayLogReqOffset += ReplayLogAddress.PageSize;
        }
        else
        {
            if (_replayLogReqOffset < 1)
            {
                return false;
            }

            _replayLogReqOffset = _replayLogReqOffset < ReplayLogAddress.PageSize ? 0 : _replayLogReqOffset - ReplayLogAddress.PageSize;
        }

        invokeRequestGetReplayLog(nickname);
        return true;
    }

    /// <summary>Plays the replay at <paramref name="relative"/>: the kept copy when there is one, else the downloaded file (kept for next time).</summary>
    public void testReplayPathSelected(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        if (_replayDownloading)
        {
            return;
        }

        var local = LocalReplayPath(relative);
        if (File.Exists(local))
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(local);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"[UIModePage] the kept replay {relative} could not be read: {e.Message}");
                ReplayRefused(local);
                return;
            }

            if (!InvokeTestReplayImpl(bytes))
            {
                ForgetKeptCopy(local);
            }

            return;
        }

        _replayDownloading = true;
        UIPopupServerRequest.StaticShow(UIPopupServerRequest.POSITION_TYPE.Center);
        StartCoroutine(DownloadReplay(ReplayLogAddress.Of(ServiceManager.CDN.ReplayCdnBase, relative), local));
    }

    /// <summary>Starts watching a recorded race from its file (raw deflate of the replay format): true when it started.
    /// A file that does not read, or holds no room list or no known track, changes nothing and says so.</summary>
    public bool InvokeTestReplayImpl(byte[]? bytes)
    {
        BattleReplayData replay;
        NotifyAllJoinUser join;
        ReplayBroadcast head;
        try
        {
            if (bytes is not { Length: > 0 })
            {
                throw new ReplayFormatException("The replay file is empty");
            }

            using var inflated = new MemoryStream();
            CompressUtil.Zip_DecompressTo(inflated, bytes, need_remove_header: false, BattleReplayData.MaxFileBytes);
            replay = BattleReplayData.Parse(inflated.GetBuffer().AsMemory(0, (int)inflated.Length));
            replay.SkipTo(BattleS2C.ProtocolCode.NotifyAllJoinUser);
            if (replay.Entries.FirstOrDefault() is not ReplayBroadcast { packet: NotifyAllJoinUser found } first)
            {
                throw new ReplayFormatException("The replay holds no room list to start from");
            }

            (join, head) = (found, first);
            if (Tables.Row<StageDataTable>(join.StageSN) is null)
            {
                throw new ReplayFormatException(string.Format(CultureInfo.InvariantCulture, "The replay's track {0} is not known", join.StageSN));
            }

            if (NetworkManager.Instance.GetServer(ServerType.Battle)?.NetBase is null)
            {
                throw new InvalidOperationException("No battle connection to play the replay through");
            }
        }
        catch (Exception e) when (e is ReplayFormatException or InvalidDataException or IOException or InvalidOperationException)
        {
            Debug.LogError("[UIModePage] the replay does not play: " + e.Message);
            UIPopupWrapper.ShowMessagePopup(InvalidReplayMessage, title: "Error");
            return false;
        }

        RaceStorage.Clear();
        UserData.Instance.FriendlyMatch.RoomInfo?.Clear();
        var created = RoomCreationOf(head.tick, Clock.UtcNow);
        var mode = ModeTypeOf(replay.roomType);
        var tournamentType = replay.isTeam ? TournamentType.TeamTournament : TournamentType.SingleTournament;

        RaceStorage.IsFriendlyMatch = false;
        RaceStorage.SetReplayMode(replay, isGhost: false);
        RaceStorage.InitializeDefaultInformation(replay.roomId, replay.roomType, replay.matchType, mode, UserType.Spectator);
        RaceStorage.IsFriendlyMatch = replay.roomType == RoomType.FriendlyMatch;
        RaceStorage.RoomInfo.RoomCreatedTime = created;
        switch (replay.roomType)
        {
            case RoomType.SingleTournament or RoomType.TeamTournament:
                RaceStorage.InitializeTournament(0, 0, replay.RaceSN);
                RaceStorage.InitializeTournamentInformation(created, replay.tournamentRound, 0);
                RaceStorage.RoomInfo.TotalMatch = Math.Max((byte)1, replay.totalMatch);
                RaceStorage.InitializeTableData(join.StageSN, replay.RaceSN, PlayMode.Tournament, tournamentType, 0);
                break;
            case RoomType.FriendlyMatch:
                UserData.Instance.FriendlyMatch.RoomInfo = new FriendlyMatchRoomInfo
                {
                    IsEnableObserver = true,
                    IsTeamBattle = replay.isTeam,
                    RoomID = replay.roomId,
                    TrackSN = replay.RaceSN,
                };
                RaceStorage.InitializeTableData(replay.StageSN, FriendlyModeTable, PlayMode.Tournament, tournamentType, 0);
                break;
            default:
                RaceStorage.InitializeTableData(replay.StageSN, replay.RaceSN, mode, null, 0);
                break;
        }

        // The room list goes to its ordinary handler, which takes the room and loads the track; the race plays the rest.
        var battle = NetworkManager.Instance.GetServer(ServerType.Battle)!.NetBase!;
        replay.Sink = battle.PumpReplay;
        replay.ResumeForBegin(BattleS2C.ProtocolCode.NotifyAllJoinUser);
        return true;
    }

    /// <summary>Test entry: asks for the first single tournament's match.</summary>
    public void OnClickTestTournament()
    {
        if (!DeveloperTools.Current.ReplayViewer)
        {
            return;
        }

        UIPopupServerRequest.StaticShow(UIPopupServerRequest.POSITION_TYPE.Center);
        WaitFor(new RequestTournamentMatch { TournamentSN = 1, TournamentScheduleSN = 0, TournamentType = TournamentType.SingleTournament });
    }

    /// <summary>Test entry: asks to watch the tournament of the player's record under key 0; a toast says when there is none.</summary>
    public void OnClickTestSpectator()
    {
        if (!DeveloperTools.Current.ReplayViewer)
        {
            return;
        }

        if (UserData.Instance.Tournaments.TournamentClientDataDic.GetValueOrDefault(0) is not { } data)
        {
            UIPopupWrapper.ShowToastPopup(NoRoomToWatch.L10N());
            return;
        }

        UIPopupServerRequest.StaticShow(UIPopupServerRequest.POSITION_TYPE.Center);
        WaitFor(new RequestTournamentWatch
        {
            TournamentScheduleSN = 0,
            TournamentRound = 0,
            GroupNo = 0,
            TournamentType = TournamentType.SingleTournament,
            TournamentSN = data.ScheduleInfo.ExcelSN,
        });
    }

    /// <summary>Sends a test request whose every outcome (an answer, a refusal, none, no link) lifts the waiting popup.</summary>
    private static void WaitFor<TRes>(Protocol.Records.IRequest<TRes> request)
        where TRes : class, Protocol.Records.IResponse, new()
    {
        static void Lift(TRes _) => UIPopupServerRequest.StaticHide();
        if (!NetworkManager.Instance.Request(request, Lift, Lift, onNoAnswer: UIPopupServerRequest.StaticHide, onLinkLost: UIPopupServerRequest.StaticHide))
        {
            UIPopupServerRequest.StaticHide();
        }
    }

    /// <summary>Shows or hides the test entries by the developer switch.</summary>
    private void ShowTestEntries()
    {
        var on = DeveloperTools.Current.ReplayViewer;
        EngineUtility.SetActive(on, _testTournamentBtn?.GameObject);
        EngineUtility.SetActive(on, _testSpectatorBtn?.GameObject);
    }

    /// <summary>A download left behind by the page lifts its waiting popup.</summary>
    private void EndReplayDownload()
    {
        if (_replayDownloading)
        {
            _replayDownloading = false;
            UIPopupServerRequest.StaticHide();
        }
    }

    private System.Collections.IEnumerator DownloadReplay(string address, string local)
    {
        var download = new Services.Status.PendingDownload("UIModePage");
        _ = download.Run(address);
        while (!download.Done)
        {
            yield return null;
        }

        if (!_replayDownloading)
        {
            yield break;
        }

        EndReplayDownload();
        try
        {
            var bytes = download.Bytes;
            if (bytes is { Length: > 0 })
            {
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(local)!);
                    File.WriteAllBytes(local, bytes);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogWarning("[UIModePage] the replay was not kept: " + e.Message);
                }
            }

            if (!InvokeTestReplayImpl(bytes))
            {
                ForgetKeptCopy(local);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            Debug.LogError("[UIModePage] the replay could not be played: " + e.Message);
            UIPopupWrapper.ShowMessagePopup(InvalidReplayMessage, title: "Error");
        }
    }

    /// <summary>Whether the game runs on the live service settings (the replay files' "Live/" folder).</summary>
    private static bool LiveService()
    {
        try
        {
            return ServiceManager.Config is ServiceConfigLive;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string LocalReplayPath(string relative) =>
        Path.Combine(ResourceConfig.GetLoadPath(), ReplayLogAddress.LocalPathOf(relative));

    private static void ReplayRefused(string local)
    {
        UIPopupWrapper.ShowMessagePopup(InvalidReplayMessage, title: "Error");
        ForgetKeptCopy(local);
    }

    // A kept copy that does not play would be read again at every choice; without it the next choice fetches it anew.
    private static void ForgetKeptCopy(string local)
    {
        try
        {
            File.Delete(local);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[UIModePage] the unreadable replay stays: " + e.Message);
        }
    }
}
