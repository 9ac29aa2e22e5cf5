using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow;

/// <summary>
/// One game's race room and its participants: what <see cref="RaceStorage"/> reads and writes while the game is
/// current. A new game starts with an empty one; the race flow fills it and clears it from race to race.
/// </summary>
public sealed class RaceSession
{
    public bool RaceAllReady { get; set; }

    public PointRankEventResult? CurPointRankEventResult { get; set; }

    public bool IsBattle { get; set; }

    public bool ExistEventUserBuff { get; set; }

    public bool IsFriendlyMatch { get; set; }

    public RaceRoomInfo RoomInfo { get; set; } = new();

    public RaceMyInfo MyInfo { get; set; } = new();

    public RaceTestInfo TestInfo { get; set; } = new();

    public NextRaceInfo NextInfo { get; set; } = new();

    public TournamentRaceInfo TournamentInfo { get; set; } = new();

    public ModeTableData? ModeTableData { get; set; }

    public StageDataTable? StageTable { get; set; }

    public RaceThemeDataTable? RaceThemeTable { get; set; }

    public IRaceCamera? MainCamera { get; set; }

    public IRaceTrack? Track { get; set; }

    public MonoBehaviour? PreviewCamera { get; set; }

    public List<BattleUserInfo> BattleUserList { get; set; } = [];

    public int BattleUserCount { get; set; }

    public Dictionary<byte, UserLoadingInfo> UserLoadingDic { get; } = [];

    public Dictionary<byte, GameEndData> GameEndDataDic { get; } = [];

    public ActorPlayer? Me { get; set; }

    public List<ActorUser> UserRankList { get; } = [];

    public List<ActorUser> OtherUserList { get; } = [];

    public Dictionary<byte, ActorUser> UserDic { get; } = [];

    public HashSet<int> LoadPendingSet { get; } = [];

    public List<CachedLeaveUser> LeaveUserQ { get; } = [];

    public List<int> AILevelList { get; } = [];

    public List<BattleUserInfo> TimeAttackGhostUser { get; } = [];

    public RaceDataTable? LastRaceDataTable { get; set; }

    public RaceThemeDataTable? LastRaceThemeDataTable { get; set; }

    public bool IsReplayMode { get; set; }

    public bool IsGhostMode { get; set; }

    public IRaceReplay? ReplayData { get; set; }

    public int TimeAttackUserItemCount { get; set; }

    /// <summary>The "TimeAttackTrack" row of the run being started or raced; 0 outside a time attack.</summary>
    public int TimeAttackTrackSN { get; set; }

    public float ServerSyncTime { get; set; }

    public Func<ModeType, bool> CheckRaceUserBuff { get; set; } = static _ => false;

    public Func<string?> SignedInPlayerId { get; set; } = static () => Player.UserData.Instance.UserInfo?.ID;

    /// <summary>The actor a spectator's camera follows.</summary>
    public ActorUser? FollowCameraTargetActor { get; set; }

    /// <summary>The participant record of the followed actor.</summary>
    public BattleUserInfo? FollowCameraTargetInfo { get; set; }
}
