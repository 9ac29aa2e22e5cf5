using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Track.Objects;

public sealed partial class InGameMiscellaneousManager
{
    /// <summary>
    /// Builds and starts the tournament podium (the race's level-of-detail groups are switched off first); asked again
    /// while it plays, it answers the same podium without placing anyone again.
    /// </summary>
    public async Task<PodiumObject> CreatePodium(TournamentType type, Action? endAction)
    {
        RaceManager.GetInstance?.SetEnabledLODGroups(false);
        _podiumObject ??= new PodiumObject();
        await _podiumObject.CreatePodium(type, endAction);
        return _podiumObject;
    }

    /// <summary>
    /// The tournament podium: the best three drivers (five in a team tournament) stand on the track's podium, ranked by
    /// their team points, while the camera plays its flight; the end action runs when the flight is over. A track
    /// without a podium gets one at the end of its main road, looked at from 10 m.
    /// </summary>
    public sealed class PodiumObject : BaseMiscellaneousObject
    {
        public const string PODIUM_OBJECT_PATH = "Podium/";
        public const string PODIUM_POINT_PREFAB_NAME = "@PodiumPointRoot";
        public const string PODIUM_POS_SINGLE_ROOT = "PodiumPoint_single";
        public const string PODIUM_SINGLE = "PodiumPoint_single/Podium_single";
        public const string PODIUM_POS_TEAM_ROOT = "PodiumPoint_team";
        public const string PODIUM_TEAM = "PodiumPoint_team/Podium_team";
        public const string PODIUM_CAM_POS_NAME = "PodiumCamPoint";
        public const string CHAR_POS = "/CharPos";
        public const int SINGLE_TOURNAMENT_PODIUM_USER_MAX_COUNT = 3;
        public const int TEAM_TOURNAMENT_PODIUM_USER_MAX_COUNT = 5;

        /// <summary>The idle clips of a driver on the podium.</summary>
        public static readonly IReadOnlyList<string> PodiumClips = ["UI_Idle", "UI_Win"];

        private readonly List<BattleUserInfo> podiumRankerUserInfo = [];
        private readonly List<Transform> podiumRankerPos = [];
        private readonly List<LobbyDriverInfo> podiumRankerDriver = [];
        private Transform? podiumPos;
        private Transform? podiumCamPos;
        private Animation? podiumCamAnim;
        private TournamentType tournamentType;
        private int podiumUserCount;

        public Action? AnimEndCallBack;

        public IReadOnlyList<BattleUserInfo> PodiumRankerUserInfo => podiumRankerUserInfo;

        public IReadOnlyList<LobbyDriverInfo> PodiumRankerDriver => podiumRankerDriver;

        public IReadOnlyList<Transform> PodiumRankerPos => podiumRankerPos;

        public Transform? PodiumPos => podiumPos;

        public Transform? PodiumCamPos => podiumCamPos;

        public Animation? PodiumCamAnim => podiumCamAnim;

        public TournamentType TournamentType => tournamentType;

        public int PodiumUserCount => podiumUserCount;

        public async Task CreatePodium(TournamentType type, Action? endAction)
        {
            if (isPlaying)
            {
                return;
            }

            tournamentType = type;
            podiumUserCount = type == TournamentType.TeamTournament ? TEAM_TOURNAMENT_PODIUM_USER_MAX_COUNT : SINGLE_TOURNAMENT_PODIUM_USER_MAX_COUNT;
            InitPodiumPos();
            InitPodiumObject();
            await CreateUserDriver();
            isPlaying = true;
            AnimEndCallBack = endAction;
            if (podiumCamAnim == null || podiumCamAnim.Clip is not { } clip)
            {
                AnimEndCallBack?.Invoke();
                return;
            }

            podiumCamAnim.Play();
            RaceStorage.MainCamera?.ExecuteCameraEffect("Podium", this);
            _ = RunEndAfter(clip.Length);
        }

        /// <summary>
        /// The end action, handed over once: the race camera's podium view takes it and runs it when its flight is
        /// over; without a camera that takes it, the podium runs it itself after the flight.
        /// </summary>
        public Action? TakeEndAction()
        {
            var action = AnimEndCallBack;
            AnimEndCallBack = null;
            return action;
        }

        /// <summary>Finds the track's podium and camera point once, or makes them at the end of the main road.</summary>
        public void InitPodiumPos()
        {
            if (podiumPos != null)
            {
                return;
            }

            var team = tournamentType == TournamentType.TeamTournament;
            if (GameObject.Find(PODIUM_POINT_PREFAB_NAME) is { } point)
            {
                point.Transform.Find(team ? PODIUM_POS_TEAM_ROOT : PODIUM_POS_SINGLE_ROOT)?.GameObject.SetActive(true);
                podiumPos = point.Transform.Find(team ? PODIUM_TEAM : PODIUM_SINGLE);
                podiumCamPos = point.Transform.Find(PODIUM_CAM_POS_NAME);
                podiumCamAnim = podiumCamPos?.GetComponent<Animation>();
                podiumPos?.GameObject.SetActive(true);
            }

            if (podiumPos == null)
            {
                var made = new GameObject(PODIUM_OBJECT_PATH + (team ? PODIUM_TEAM : PODIUM_SINGLE));
                if (TrackManager.GetInstance is { WaypointCount: >= 2 } track)
                {
                    var at = track.GetWaypointPosition(track.WaypointCount - 2, -1);
                    var next = track.GetWaypointPosition(track.WaypointCount - 1, -1) - at;
                    next.Y = 0f;
                    made.Transform.Position = at;
                    if (next.LengthSquared() > 1e-10f)
                    {
                        made.Transform.Rotation = QuaternionMath.LookRotation(Vector3.Normalize(next), Vector3.UnitY);
                    }
                }

                podiumPos = made.Transform;
                root = made;
            }

            if (podiumCamPos == null)
            {
                var camera = new GameObject(PODIUM_CAM_POS_NAME);
                camera.Transform.SetParent(podiumPos, true);
                camera.Transform.Position = podiumPos.Position + (podiumPos.Forward * 10f);
                camera.Transform.LookAt(podiumPos.Position);
                podiumCamAnim = camera.AddComponent<Animation>();
                podiumCamPos = camera.Transform;
            }
        }

        /// <summary>The stand positions "1/CharPos" … under the podium, in order, skipping those it lacks.</summary>
        public void InitPodiumObject()
        {
            if (podiumPos == null || podiumRankerPos.Count == podiumUserCount)
            {
                return;
            }

            podiumRankerPos.Clear();
            for (var n = 1; n <= podiumUserCount; n++)
            {
                if (podiumPos.Find(n.ToString(System.Globalization.CultureInfo.InvariantCulture) + CHAR_POS) is { } stand)
                {
                    podiumRankerPos.Add(stand);
                }
            }
        }

        /// <summary>
        /// The drivers of the best karts by team points (of the whole match when there is one, else of the race), one per
        /// stand; a driver that cannot be made ends the placing there.
        /// </summary>
        public async Task CreateUserDriver()
        {
            var ranked = RaceStorage.UserRankList.Where(k => k != null).OrderByDescending(TeamPoint).ToList();
            podiumRankerUserInfo.Clear();
            podiumRankerDriver.Clear();
            for (var i = 0; i < ranked.Count && i < podiumUserCount && i < podiumRankerPos.Count; i++)
            {
                var info = ranked[i].UserInfo;
                var driver = await Factory.CreateLobbyDriver(info.DirverSerialNo, info.Costumes, info.DriverSkinSerialNo, podiumRankerPos[i], true);
                if (driver is null)
                {
                    break;
                }

                podiumRankerUserInfo.Add(info);
                if (driver.DriverAnimation is { } animation)
                {
                    animation.SetCustomRotationAnim(PodiumClips, false, null);
                    animation.PlayRotationAnim();
                }

                podiumRankerDriver.Add(driver);
            }
        }

        public void ClearDriver()
        {
            foreach (var driver in podiumRankerDriver)
            {
                Object.Destroy(driver.Root);
            }

            podiumRankerDriver.Clear();
        }

        /// <summary>Takes the podium down: a podium made here goes, the track's own is only left alone.</summary>
        public void End()
        {
            ClearDriver();
            Object.Destroy(root);
            root = null;
            podiumPos = null;
            podiumCamPos = null;
            podiumCamAnim = null;
            podiumRankerPos.Clear();
            podiumRankerDriver.Clear();
            podiumRankerUserInfo.Clear();
            isPlaying = false;
        }

        private static int TeamPoint(ActorUser kart) => (kart.AggregateMatchEndData ?? kart.ResultInfo)?.TeamPoint ?? 0;

        private async Task RunEndAfter(float seconds)
        {
            await MainThread.DelaySeconds(seconds);
            if (isPlaying)
            {
                TakeEndAction()?.Invoke();
            }
        }
    }
}
