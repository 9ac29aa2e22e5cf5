/*
 * Forwards a kart's questions about the race to two sources and holds no race state itself.
 * RaceContext.Current answers for the manager's state and boosts, the random sources, options,
 * tutorial, sender and assets, while RaceStorage answers for the participants, room, mode flags
 * and race clock. Setters and SetFollowCameraTargetActor write through to those same sources, so
 * other readers of them see the change. Only FollowLoad goes elsewhere, handing its task to
 * RaceLoadingWork.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow;

/// <summary>
/// The race that is running, as its karts see it: every read goes to the current game's race services
/// (<see cref="RaceContext.Current"/>) and the race's storage, read at each ask, so a kart follows the race
/// through its set-up, its reseed and the next race alike.
/// </summary>
public sealed class RunningKartRace : IKartRace
{
    /// <summary>
    /// One instance can serve successive races because it has no instance fields to reset between
    /// them.
    /// </summary>
    public static readonly RunningKartRace Instance = new();

    private static RaceContext Context => RaceContext.Current;

    public RaceState StateType => Context.Manager.StateType;

    public bool IsIngame => Context.Manager.IsIngame;

    public bool IsDriving => Context.Manager.IsDriving;

    public RaceBoostContainer RaceBoost => Context.Manager.RaceBoost;

    public float RadialBlurIntensity
    {
        get => Context.Manager.RadialBlurIntensity;
        set => Context.Manager.RadialBlurIntensity = value;
    }

    public void SetRaceState(RaceState state) => Context.Manager.SetRaceState(state);

    public float RealTime() => Context.RealTime();

    public float ServerSyncTime => RaceStorage.ServerSyncTime;

    public System.Random Random => Context.Random;

    public System.Random Looks => Context.Looks;

    public int BattlePingMs() => Context.BattlePingMs();

    public void FollowLoad(Task load, string what) => RaceLoadingWork.Follow(load, what);

    public ActorPlayer? Me
    {
        get => RaceStorage.Me;
        set => RaceStorage.Me = value;
    }

    /// <summary>
    /// This is the storage's own list, not a copy: RaceStorage.Clear empties it in place, so a kept
    /// reference empties too.
    /// </summary>
    public List<ActorUser> UserRankList => RaceStorage.UserRankList;

    public List<ActorUser> OtherUserList => RaceStorage.OtherUserList;

    public Dictionary<byte, ActorUser> UserDic => RaceStorage.UserDic;

    public int UserCount => RaceStorage.UserCount;

    public ActorUser? FollowCameraTargetActor => RaceStorage.FollowCameraTargetActor;

    /// <summary>
    /// Returns false and keeps the former target when the actor is null or no BattleUserList record
    /// has its UserIndex.
    /// </summary>
    public bool SetFollowCameraTargetActor(ActorUser? actor) => RaceStorage.SetFollowCameraTargetActor(actor);

    public bool IsTest => RaceStorage.TestInfo.IsTest;

    public bool IsBattle => RaceStorage.IsBattle;

    public bool IsMyRoom => RaceStorage.IsMyRoom;

    /// <summary>
    /// Also true in a replay, whatever MyType says; ghost mode alone does not make it true.
    /// </summary>
    public bool IsSpectator => RaceStorage.IsSpectator;

    public bool IsNotTarget => RaceStorage.IsNotTarget;

    public bool IsReplayMode => RaceStorage.IsReplayMode;

    public bool IsGhostMode => RaceStorage.IsGhostMode;

    public bool IsTeamBattle => RaceStorage.IsTeamBattle;

    public bool IsFriendlyMatch => RaceStorage.IsFriendlyMatch;

    public string RoomID => RaceStorage.RoomInfo.RoomID;

    public int RoomChiefID => RaceStorage.RoomInfo.RoomChiefID;

    public TeamType WinTeam => RaceStorage.RoomInfo.WinTeam;

    public int TotalLaps => RaceStorage.RoomInfo.TotalLaps;

    /// <summary>
    /// Falls back to 1 while no stage row is loaded.
    /// </summary>
    public int Weather => RaceStorage.Weather;

    public bool IsOptimizer => Context.Options.IsOptimizer;

    public bool ShowsBlobShadow => Context.Options.ShowsBlobShadow;

    public bool IsDrivingAssistance => Context.Options.IsDrivingAssistance;

    public bool IsDoubleTabDrift => Context.Options.IsDoubleTabDrift;

    public bool IsTutorial => Context.Tutorial.IsOn;

    public bool IsDriftLock => Context.Tutorial.IsDriftLock;

    public IBattleSender Sender => Context.Sender;

    public IRaceCamera? MainCamera => RaceStorage.MainCamera;

    public IRaceCamera? ChosenCamera => Context.Camera;

    /// <summary>
    /// The context's camera wins over the storage's; null only when both are unset.
    /// </summary>
    public IRaceCamera? Camera => Context.Camera ?? RaceStorage.MainCamera;

    public IRaceAssets Assets => Context.Assets;

    public Action<byte, int, int>? GiveHeldItem => Context.GiveHeldItem;
}
