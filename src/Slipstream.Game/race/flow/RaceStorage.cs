using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;

using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Race.Flow;

/// <summary>
/// Everything about the current race room and its participants, in the current game's <see cref="RaceSession"/>: the room and its mode, the stage and
/// mode rows, who races (as records and as actors), who the local player is and who holds the room, the loading
/// screen's entries, results as they arrive, the replay being played and the race clock. The match and battle
/// handlers fill it before the race scene loads; the race, its HUD and the result screens read it.
/// </summary>
public static partial class RaceStorage
{
    public const string GhostPrefix = "Ghost_";

    private static readonly GameLocal<RaceSession> Sessions = new(static () => new RaceSession());

    /// <summary>The current game's race session: what every member here reads and writes.</summary>
    public static RaceSession Session => Sessions.Value;

    private static ActorUser? _followCameraTargetActor
    {
        get => Session.FollowCameraTargetActor;
        set => Session.FollowCameraTargetActor = value;
    }

    private static BattleUserInfo? _followCameraTargetInfo
    {
        get => Session.FollowCameraTargetInfo;
        set => Session.FollowCameraTargetInfo = value;
    }

    public static bool RaceAllReady
    {
        get => Session.RaceAllReady;
        set => Session.RaceAllReady = value;
    }

    public static PointRankEventResult? CurPointRankEventResult
    {
        get => Session.CurPointRankEventResult;
        set => Session.CurPointRankEventResult = value;
    }

    public static bool IsBattle
    {
        get => Session.IsBattle;
        set => Session.IsBattle = value;
    }

    public static bool ExistEventUserBuff
    {
        get => Session.ExistEventUserBuff;
        set => Session.ExistEventUserBuff = value;
    }

    public static bool IsFriendlyMatch
    {
        get => Session.IsFriendlyMatch;
        set => Session.IsFriendlyMatch = value;
    }

    public static RaceRoomInfo RoomInfo
    {
        get => Session.RoomInfo;
        private set => Session.RoomInfo = value;
    }

    public static RaceMyInfo MyInfo
    {
        get => Session.MyInfo;
        private set => Session.MyInfo = value;
    }

    public static RaceTestInfo TestInfo
    {
        get => Session.TestInfo;
        private set => Session.TestInfo = value;
    }

    public static NextRaceInfo NextInfo
    {
        get => Session.NextInfo;
        private set => Session.NextInfo = value;
    }

    public static TournamentRaceInfo TournamentInfo
    {
        get => Session.TournamentInfo;
        private set => Session.TournamentInfo = value;
    }

    public static ModeTableData? ModeTableData
    {
        get => Session.ModeTableData;
        set => Session.ModeTableData = value;
    }

    public static StageDataTable? StageTable
    {
        get => Session.StageTable;
        set => Session.StageTable = value;
    }

    public static RaceThemeDataTable? RaceThemeTable
    {
        get => Session.RaceThemeTable;
        set => Session.RaceThemeTable = value;
    }

    /// <summary>The race's track; it sets itself once it has gathered the scene, and forgets itself with its scene.</summary>
    public static IRaceTrack? Track
    {
        get => Session.Track;
        set => Session.Track = value;
    }

    /// <summary>The race camera; it sets itself when it starts.</summary>
    public static IRaceCamera? MainCamera
    {
        get => Session.MainCamera;
        set => Session.MainCamera = value;
    }

    public static MonoBehaviour? PreviewCamera
    {
        get => Session.PreviewCamera;
        set => Session.PreviewCamera = value;
    }

    /// <summary>Every participant of the race (players, computer drivers, then ghosts); the list handed in is kept.</summary>
    public static List<BattleUserInfo> BattleUserList
    {
        get => Session.BattleUserList;
        private set => Session.BattleUserList = value;
    }

    public static int BattleUserCount
    {
        get => Session.BattleUserCount;
        set => Session.BattleUserCount = value;
    }

    public static Dictionary<byte, UserLoadingInfo> UserLoadingDic => Session.UserLoadingDic;

    public static Dictionary<byte, GameEndData> GameEndDataDic => Session.GameEndDataDic;

    /// <summary>The local player's actor; none for spectators and replays.</summary>
    public static ActorPlayer? Me
    {
        get => Session.Me;
        set => Session.Me = value;
    }

    /// <summary>Every actor of the race, in rank order once the race sorts it.</summary>
    public static List<ActorUser> UserRankList => Session.UserRankList;

    public static List<ActorUser> OtherUserList => Session.OtherUserList;

    public static Dictionary<byte, ActorUser> UserDic => Session.UserDic;

    public static HashSet<int> LoadPendingSet => Session.LoadPendingSet;

    public static List<CachedLeaveUser> LeaveUserQ => Session.LeaveUserQ;

    public static List<int> AILevelList => Session.AILevelList;

    public static List<BattleUserInfo> TimeAttackGhostUser => Session.TimeAttackGhostUser;

    public static RaceDataTable? LastRaceDataTable
    {
        get => Session.LastRaceDataTable;
        set => Session.LastRaceDataTable = value;
    }

    public static RaceThemeDataTable? LastRaceThemeDataTable
    {
        get => Session.LastRaceThemeDataTable;
        set => Session.LastRaceThemeDataTable = value;
    }

    public static bool IsReplayMode
    {
        get => Session.IsReplayMode;
        private set => Session.IsReplayMode = value;
    }

    public static bool IsGhostMode
    {
        get => Session.IsGhostMode;
        private set => Session.IsGhostMode = value;
    }

    public static IRaceReplay? ReplayData
    {
        get => Session.ReplayData;
        private set => Session.ReplayData = value;
    }

    public static int TimeAttackUserItemCount
    {
        get => Session.TimeAttackUserItemCount;
        set => Session.TimeAttackUserItemCount = value;
    }

    /// <summary>The "TimeAttackTrack" row of the run being started or raced; 0 outside a time attack.</summary>
    public static int TimeAttackTrackSN
    {
        get => Session.TimeAttackTrackSN;
        set => Session.TimeAttackTrackSN = value;
    }

    /// <summary>The race clock: seconds from the battle entry, kept from race to race until the next entry.</summary>
    public static float ServerSyncTime
    {
        get => Session.ServerSyncTime;
        set => Session.ServerSyncTime = value;
    }

    /// <summary>Whether the player's event gives a buff in a race of a mode; the player's point-rank events answer it.</summary>
    public static Func<ModeType, bool> CheckRaceUserBuff
    {
        get => Session.CheckRaceUserBuff;
        set => Session.CheckRaceUserBuff = value;
    }

    /// <summary>The signed-in player's id, by which the race finds the local user.</summary>
    public static Func<string?> SignedInPlayerId
    {
        get => Session.SignedInPlayerId;
        set => Session.SignedInPlayerId = value;
    }

    public static ModeType ModeType => Session is var session && session.ModeTableData is { } mode ? mode.ModeType : session.RoomInfo.RoomModeType;

    // PERF: the karts ask this (and IsSpectator) many times a step; the race's session is looked up in the current game
    // once, not once a record.
    public static bool IsMyRoom => Session is var session && session.MyInfo.MyHostID == session.RoomInfo.RoomChiefID;

    public static bool Is1v1Battle => RoomInfo.RoomMatchType == MatchType.Match_1VS1;

    public static bool IsTeamBattle => RoomInfo.RoomMatchType is MatchType.Match_Team_4 or MatchType.Match_Team_6 or MatchType.Match_Team_8
        or MatchType.Match_Team_2 or MatchType.Match_Team_10;

    public static bool IsTournament => RoomInfo.RoomModeType == ModeType.Tournament;

    public static bool IsTimeAttack => RoomInfo.RoomModeType == ModeType.TimeAttack;

    public static bool IsSpectator => Session is var session && (session.IsReplayMode || session.MyInfo.MyType == UserType.Spectator);

    public static int Weather => StageTable?.Weather ?? 1;

    public static int UserCount => UserRankList.Count;

    public static ModeTableData? BaseModeTableData => ModeTableData;

    /// <summary>The tournament's mode record (its rounds, rewards and fees), or none outside tournaments.</summary>
    public static IBaseTournamentModeTableData? TournamentModeTableData => ModeTableData as IBaseTournamentModeTableData;

    public static RaceModeTableData? RaceModeTableData => ModeTableData as RaceModeTableData;

    public static TournamentSingleModeTableData? TournamentSingleModeTableData => ModeTableData as TournamentSingleModeTableData;

    public static TimeAttackModeTableData? TimeAttackModeTableData => ModeTableData as TimeAttackModeTableData;

    public static ActorUser? FocusedUser => IsSpectator ? _followCameraTargetActor : Me;

    public static ActorUser? FollowCameraTargetActor => _followCameraTargetActor;

    public static BattleUserInfo? FollowCameraTargetInfo => _followCameraTargetInfo;

    /// <summary>A tournament spectator's camera waits at a camera point with no kart to follow.</summary>
    public static bool IsNotTarget => IsTournament && IsSpectator && MainCamera is { IsWaitingCameraPoint: true };

    public static void SetReplayMode(IRaceReplay replayData, bool isGhost)
    {
        IsGhostMode = isGhost;
        IsReplayMode = !isGhost;
        ReplayData = replayData;
        replayData.Pause();
    }

    public static void EndReplayMode()
    {
        IsReplayMode = false;
        IsGhostMode = false;
        ReplayData?.Reset();
        ReplayData = null;
    }

    /// <summary>Follows an actor that has a participant record; a spectator's camera hears of it.</summary>
    public static bool SetFollowCameraTargetActor(ActorUser? actorUser)
    {
        if (actorUser == null)
        {
            return false;
        }

        var info = BattleUserList.Find(u => u.UserIndex == actorUser.UserIndex);
        if (info is null)
        {
            return false;
        }

        _followCameraTargetActor = actorUser;
        _followCameraTargetInfo = info;
        if (IsSpectator || MainCamera is { IsObserverCameraMode: true })
        {
            SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER, actorUser);
            KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, actorUser, actorUser.Driving.CurLaps, false);
        }

        return true;
    }

    public static bool SetFollowCameraTargetActor(byte userIndex) =>
        UserDic.TryGetValue(userIndex, out var actor) && SetFollowCameraTargetActor(actor);

    /// <summary>The followed actor has gone: follow the one at its rank (or the last), or the first active one when none was followed.</summary>
    public static void TargetMissing()
    {
        if (_followCameraTargetActor != null)
        {
            if (UserRankList.Count == 0)
            {
                return;
            }

            var rank = _followCameraTargetActor.Driving.CurRank;
            SetFollowCameraTargetActor(rank >= 0 && rank < UserRankList.Count ? UserRankList[rank] : UserRankList[^1]);
            return;
        }

        var first = UserRankList.Find(a => a != null && a.GameObject.ActiveInHierarchy);
        if (first != null)
        {
            SetFollowCameraTargetActor(first);
        }
    }

    public static void InitializeDefaultInformation(string roomId, RoomType roomType, MatchType matchType, ModeType modeType, UserType userType)
    {
        RoomInfo = new RaceRoomInfo
        {
            RoomID = roomId,
            RoomType = roomType,
            RoomMatchType = matchType,
            RoomModeType = modeType,
            CurrentMatch = 0,
            TotalMatch = 1,
        };
        MyInfo = new RaceMyInfo { MyHostID = int.MaxValue, MyType = userType, MyTeam = TeamType.None };
    }

    /// <summary>The tournament room's round, spectators and creation time; outside a replay the room plays as many
    /// matches as the round's row of the player's tournament says (one when the record or the row is missing).</summary>
    public static void InitializeTournamentInformation(DateTime roomCreatedTime, int tournamentRoundNo, int watcherCount)
    {
        TournamentInfo.WatcherCount = watcherCount;
        TournamentInfo.TournamentRoundNo = tournamentRoundNo;
        RoomInfo.RoomCreatedTime = roomCreatedTime;
        if (!IsReplayMode && TournamentInfo.TournamentData?.Table.GetRoundInfoDatas() is { } rounds && tournamentRoundNo >= 0 && tournamentRoundNo < rounds.Count)
        {
            RoomInfo.TotalMatch = Math.Max(1, (int)rounds[tournamentRoundNo].GameMatch);
        }
    }

    /// <summary>The tournament group and its players, and (outside a replay) the player's record of the schedule.</summary>
    public static void InitializeTournament(int groupNo, int userCount, int tournamentScheduleSN)
    {
        TournamentInfo.GroupNo = groupNo;
        TournamentInfo.UserCount = userCount;
        TournamentInfo.TournamentData = IsReplayMode
            ? null
            : UserData.Instance.Tournaments.TournamentList.FirstOrDefault(t => t.ScheduleInfo.SN == tournamentScheduleSN);
    }

    /// <summary>The stage, theme and mode rows of the race; logs when no mode data results.</summary>
    public static void InitializeTableData(int stageSN, int modeTableSN, ModeType modeType, TournamentType? tournamentType, int raceThemeSN)
    {
        StageTable = Tables.Row<StageDataTable>(stageSN);
        if (raceThemeSN != 0)
        {
            RaceThemeTable = Tables.Row<RaceThemeDataTable>(raceThemeSN);
        }

        switch (modeType)
        {
            case ModeType.Tournament when tournamentType == TournamentType.SingleTournament:
                if (Tables.Row<TournamentSingleDataTable>(modeTableSN) is { } single)
                {
                    ModeTableData = single.GetTournamentSingleModeData();
                }

                break;
            case ModeType.TimeAttack:
                if (Tables.Row<TimeAttackTrackDataTable>(modeTableSN) is { } track)
                {
                    ModeTableData = track.GetTimeAttackModeData();
                }

                break;
            case ModeType.Normal:
                if (Tables.Row<RaceDataTable>(modeTableSN) is { } race)
                {
                    ModeTableData = race.GetRaceModeData();
                }

                break;
        }

        if (ModeTableData is null)
        {
            Debug.LogError($"Fail InitializeTableData.. (stageSN : {stageSN} / modeTableSN : {modeTableSN} / tournamentType: {tournamentType})");
        }
    }

    public static void InitializeNextRace(int stageSN, int gimminkType) =>
        NextInfo = new NextRaceInfo { HasNextRound = RoomInfo.CurrentMatch < RoomInfo.TotalMatch, StageSN = stageSN, GimminkType = gimminkType };

    /// <summary>A late participant of a tournament round, unless the list already holds it, its user index or its number.</summary>
    public static void AddUser(BattleUserInfo user)
    {
        if (!BattleUserList.Contains(user) && !BattleUserList.Exists(u => u.UserIndex == user.UserIndex || u.No == user.No))
        {
            BattleUserList.Add(user);
        }

        LeaveUserQ.RemoveAll(l => l.LeaveUserIndex == user.UserIndex);
        BattleUserCount = BattleUserList.Count;
    }

    /// <summary>Forgets the race; keeps the followed actor, the last race rows, the time-attack item count and the race clock.</summary>
    public static void Clear()
    {
        RaceAllReady = false;
        IsBattle = false;
        ExistEventUserBuff = false;
        IsFriendlyMatch = false;
        IsReplayMode = false;
        IsGhostMode = false;
        CurPointRankEventResult = null;
        ReplayData = null;
        RoomInfo = new RaceRoomInfo { TotalMatch = 0 };
        MyInfo = new RaceMyInfo { MyHostID = 0 };
        TestInfo = new RaceTestInfo();
        NextInfo = new NextRaceInfo();
        TournamentInfo = new TournamentRaceInfo();
        ModeTableData = null;
        StageTable = null;
        RaceThemeTable = null;
        Me = null;
        MainCamera = null;
        PreviewCamera = null;
        BattleUserCount = 0;
        BattleUserList = [];
        LoadPendingSet.Clear();
        UserLoadingDic.Clear();
        OtherUserList.Clear();
        UserDic.Clear();
        UserRankList.Clear();
        GameEndDataDic.Clear();
        LeaveUserQ.Clear();
        AILevelList.Clear();
        TimeAttackGhostUser.Clear();
    }

    public static void ClearLastData()
    {
        LastRaceDataTable = null;
        LastRaceThemeDataTable = null;
    }
}
