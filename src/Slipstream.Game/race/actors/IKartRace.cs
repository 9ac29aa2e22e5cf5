using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The race a kart runs in, as its parts see it: the race's state and clock, its karts and ranks, its room and mode,
/// the player's options and the tutorial, and where battle packets, camera work and asset loads go. The racing parts
/// hand every kart the running race's (<see cref="IRacingParts.Race"/>); a kart built by hand runs in
/// <see cref="IdleKartRace"/>.
/// </summary>
public interface IKartRace
{
    // The race's state and clock.

    /// <summary>The state the race is in.</summary>
    RaceState StateType { get; }

    /// <summary>From the countdown until the race ends.</summary>
    bool IsIngame { get; }

    /// <summary>While the karts drive (the race has started and not finished).</summary>
    bool IsDriving { get; }

    /// <summary>The race's boosts by type and level.</summary>
    RaceBoostContainer RaceBoost { get; }

    /// <summary>How strongly the screen's radial blur shows (a boost's fade moves it).</summary>
    float RadialBlurIntensity { get; set; }

    /// <summary>Sets the race's state (a kart that reaches the goal moves the race on to <see cref="RaceState.GOAL_IN"/>).</summary>
    void SetRaceState(RaceState state);

    /// <summary>Unscaled seconds: the clock of the driving code's check and decision intervals.</summary>
    float RealTime();

    /// <summary>The race's tick by the battle server's clock, in seconds.</summary>
    float ServerSyncTime { get; }

    /// <summary>The race's own draws: a race seeded the same runs the same.</summary>
    System.Random Random { get; }

    /// <summary>The draws only the screen shows (a driver's clip), apart from <see cref="Random"/>.</summary>
    System.Random Looks { get; }

    /// <summary>The last measured round trip to the battle server in milliseconds; -1 when not connected.</summary>
    int BattlePingMs();

    /// <summary>Lets the race's loading wait on <paramref name="load"/> before the countdown; outside a loading race it
    /// runs on its own.</summary>
    void FollowLoad(Task load, string what);

    // The karts and their ranks.

    /// <summary>The local player's kart; none for spectators and replays.</summary>
    ActorPlayer? Me { get; set; }

    /// <summary>Every kart of the race, in rank order once the race sorts it.</summary>
    List<ActorUser> UserRankList { get; }

    /// <summary>Every kart but the local player's.</summary>
    List<ActorUser> OtherUserList { get; }

    /// <summary>Every kart by its user index.</summary>
    Dictionary<byte, ActorUser> UserDic { get; }

    int UserCount { get; }

    /// <summary>The kart a spectator's camera follows.</summary>
    ActorUser? FollowCameraTargetActor { get; }

    /// <summary>Follows <paramref name="actor"/> with a spectator's camera; false when it cannot be followed.</summary>
    bool SetFollowCameraTargetActor(ActorUser? actor);

    // The room and the mode.

    /// <summary>A test race: every kart is simulated here, statistics and emoticons come from the tables.</summary>
    bool IsTest { get; }

    bool IsBattle { get; }

    bool IsMyRoom { get; }

    bool IsSpectator { get; }

    /// <summary>A tournament spectator's camera waits on a camera point: no kart is followed.</summary>
    bool IsNotTarget { get; }

    bool IsReplayMode { get; }

    bool IsGhostMode { get; }

    bool IsTeamBattle { get; }

    bool IsFriendlyMatch { get; }

    string RoomID { get; }

    int RoomChiefID { get; }

    TeamType WinTeam { get; }

    int TotalLaps { get; }

    int Weather { get; }

    // The player's options and the tutorial.

    bool IsOptimizer { get; }

    bool ShowsBlobShadow { get; }

    bool IsDrivingAssistance { get; }

    bool IsDoubleTabDrift { get; }

    /// <summary>A tutorial race is on.</summary>
    bool IsTutorial { get; }

    /// <summary>The tutorial holds the drift key.</summary>
    bool IsDriftLock { get; }

    // Where the kart's packets, camera work and loads go.

    IBattleSender Sender { get; }

    /// <summary>The race's camera.</summary>
    IRaceCamera? MainCamera { get; }

    /// <summary>The camera this race chose for its own effects (a test's); none in a race on its main camera.</summary>
    IRaceCamera? ChosenCamera { get; }

    /// <summary>The camera this race chose for its own effects, else <see cref="MainCamera"/>.</summary>
    IRaceCamera? Camera { get; }

    IRaceAssets Assets { get; }

    /// <summary>Gives a kart an item it held when it joined (user index, item index, item serial).</summary>
    Action<byte, int, int>? GiveHeldItem { get; }
}
