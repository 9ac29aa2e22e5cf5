using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Flow;

/// <summary>
/// A race run on this client without a battle server: the race state only moves forward and every actor hears of each
/// new state; the green light gives every kart a plain start and every skill its candidates; the race timer runs while racing; ranks are sorted ten
/// times a second by finish and distance; the race clock advances by the physics step. Local races, development scenes
/// and tests drive karts with it; the states' own screens and the server's answers are not part of it.
/// </summary>
public sealed class RaceHost : MonoBehaviour, IRaceManager
{
    public const float RankUpdateInterval = 0.1f;

    /// <summary>The race's physics step: 120 steps a second.</summary>
    public const float PhysicsStep = 1f / 120f;

    /// <summary>The start type a kart gets at the green light: a start without a start-button timing.</summary>
    public const byte PlainStart = 0;

    private RaceState _state = RaceState.MAX;
    private float _elapsedRaceTime;
    private float _elapsedRankUpdateTime;

    public RaceState StateType => _state;

    public bool IsIngame => _state is RaceState.START or RaceState.GOAL_IN;

    public bool IsDriving => _state is RaceState.TOURNAMENT_WAITING or RaceState.START or RaceState.GOAL_IN;

    public bool IsGameStarting => _state is >= RaceState.START and < RaceState.MAX;

    public float ElapsedRaceTime => _elapsedRaceTime;

    public RaceBoostContainer RaceBoost { get; } = new();

    public float RadialBlurIntensity { get; set; }

    /// <summary>Ranks are sorted while racing, until the results are in.</summary>
    public bool IsRankUpdating { get; set; } = true;

    /// <summary>
    /// A host and the race context that names it, made current, on the race's physics step; the boosts come from the
    /// loaded tables.
    /// </summary>
    public static RaceHost Install(GameObject holder, Func<RaceContext, RaceContext>? configure = null)
    {
        Time.FixedDeltaTime = PhysicsStep;

        // The race's contact hooks read their contact during the call only.
        Physics.ReuseCollisionCallbacks = true;
        var host = holder.GetComponent<RaceHost>() ?? holder.AddComponent<RaceHost>();
        host.RaceBoost.Initialize();
        var context = new RaceContext { Manager = host };
        RaceContext.Current = configure?.Invoke(context) ?? context;
        return host;
    }

    public void SetRaceState(RaceState state)
    {
        if (state == RaceState.MAX || (_state != RaceState.MAX && _state >= state))
        {
            return;
        }

        _state = state;
        if (state == RaceState.START)
        {
            _elapsedRaceTime = 0f;
            foreach (var user in RaceStorage.UserDic.Values)
            {
                if (user.Driving.StartType == byte.MaxValue)
                {
                    user.Driving.StartType = PlainStart;
                }
            }

            RaceManager.UpdateSkillTargets();
        }

        foreach (var user in RaceStorage.UserDic.Values.ToArray())
        {
            if (user != null)
            {
                user.ReceiveRaceState(state);
            }
        }
    }

    /// <summary>
    /// Every participant, in the race's user order, on its start spot: the team grids in a team battle, the single grid
    /// otherwise; each enters its Ready state there.
    /// </summary>
    public static void InitializePosition(TrackManager track)
    {
        var single = 0;
        var team1 = 0;
        var team2 = 0;
        foreach (var info in RaceStorage.BattleUserList)
        {
            info.TestDrive = false;
            var spot = !RaceStorage.IsTeamBattle ? track.GetPlayerStartPoint(single++)
                : info.TeamType == Protocol.Records.Enums.TeamType.Blue ? track.GetTeam1StartPoint(team1++)
                : track.GetTeam2StartPoint(team2++);
            if (!RaceStorage.UserDic.TryGetValue(info.UserIndex, out var user) || user == null)
            {
                continue;
            }

            user.UserInfo = info;
            user.EnterState(ActorUser.eState.Ready);
            if (spot is not null)
            {
                user.SetActorPosition(spot);
            }
            else
            {
                Debug.LogWarning($"The track has no start spot for user {info.UserIndex}; the kart stays where it is");
            }
        }
    }

    /// <summary>One race frame: the race timer and the rank sort.</summary>
    public void Tick(float deltaTime)
    {
        if (!IsIngame)
        {
            return;
        }

        _elapsedRaceTime += deltaTime;
        if (_elapsedRankUpdateTime < RankUpdateInterval)
        {
            _elapsedRankUpdateTime += deltaTime;
            return;
        }

        if (IsRankUpdating)
        {
            _elapsedRankUpdateTime = 0f;
            RaceRanks.Sort();
        }
    }

    protected override void Update() => Tick(Time.DeltaTime);

    protected override void FixedUpdate() => RaceStorage.ServerSyncTime += Time.DeltaTime;
}
