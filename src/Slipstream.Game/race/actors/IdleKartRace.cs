/*
 * Gives a kart fixed answers about its race, so kart code can run with no race behind it. State
 * changes are discarded and sent packets dropped, so nothing here moves the race on. What can
 * change is what a caller puts in: the local player, the racer collections, the boosts and the
 * blur.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The race of a kart no race has taken in (one a test or a tool builds by hand): nothing has started, the kart has
/// the race to itself, packets go nowhere, the player's options are the defaults and there is no tutorial or camera.
/// </summary>
public sealed class IdleKartRace : IKartRace
{
    /// <summary>
    /// Fixed seeds make each instance draw the same sequences, and separate generators keep draws
    /// for looks from shifting those of Random.
    /// </summary>
    private readonly System.Random _random = new(0);
    private readonly System.Random _looks = new(1);

    public RaceState StateType => RaceState.MAX;

    public bool IsIngame => false;

    public bool IsDriving => false;

    /// <summary>
    /// Starts empty, so GetData returns null for any boost until Initialize is called on it.
    /// </summary>
    public RaceBoostContainer RaceBoost { get; } = new();

    public float RadialBlurIntensity { get; set; }

    /// <summary>
    /// The state is ignored: StateType stays MAX whatever is passed.
    /// </summary>
    public void SetRaceState(RaceState state) => _ = state;

    public float RealTime() => Time.RealtimeSinceStartup;

    public float ServerSyncTime => 0f;

    public System.Random Random => _random;

    public System.Random Looks => _looks;

    public int BattlePingMs() => -1;

    public void FollowLoad(Task load, string what) => load.Forget();

    public ActorPlayer? Me { get; set; }

    public List<ActorUser> UserRankList { get; } = [];

    public List<ActorUser> OtherUserList { get; } = [];

    /// <summary>
    /// Filled separately from the lists. KartHPController looks attackers up here by user index, so
    /// a racer missing from it counts as no attacker.
    /// </summary>
    public Dictionary<byte, ActorUser> UserDic { get; } = [];

    /// <summary>
    /// Counts the rank list alone: a racer added only to UserDic leaves this at 0.
    /// </summary>
    public int UserCount => UserRankList.Count;

    public ActorUser? FollowCameraTargetActor => null;

    public bool SetFollowCameraTargetActor(ActorUser? actor) => false;

    public bool IsTest => false;

    public bool IsBattle => false;

    public bool IsMyRoom => false;

    public bool IsSpectator => false;

    public bool IsNotTarget => false;

    public bool IsReplayMode => false;

    public bool IsGhostMode => false;

    public bool IsTeamBattle => false;

    public bool IsFriendlyMatch => false;

    public string RoomID => "";

    public int RoomChiefID => 0;

    public TeamType WinTeam => default;

    public int TotalLaps => 0;

    public int Weather => 1;

    public bool IsOptimizer => false;

    public bool ShowsBlobShadow => true;

    public bool IsDrivingAssistance => false;

    public bool IsDoubleTabDrift => true;

    public bool IsTutorial => false;

    public bool IsDriftLock => false;

    public IBattleSender Sender { get; } = new Dropped();

    public IRaceCamera? MainCamera => null;

    public IRaceCamera? ChosenCamera => null;

    public IRaceCamera? Camera => null;

    public IRaceAssets Assets => AddressableRaceAssets.Instance;

    public Action<byte, int, int>? GiveHeldItem => null;

    private sealed class Dropped : IBattleSender
    {
        public void Send(Protocol.Records.IPacket packet) => _ = packet;
    }
}
