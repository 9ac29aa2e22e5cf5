using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Data;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tests.Race.Flow;

/// <summary>
/// A race manager in a headless scene over a room of plain actors (no karts): the battle packets recorded, the
/// battle server's clock set by the test, the application around the race recorded (<see cref="RecordingRaceLinks"/>),
/// and the countdown constants 1 s, good 0.2 s, perfect 0.1 s.
/// </summary>
public class RaceFixture : RaceTestWorld
{
    public static readonly DateTime ServerStart = new(2026, 5, 1, 12, 37, 0, DateTimeKind.Utc);

    /// <param name="ownsProcess">Whether the host stands for the headless program (<see cref="RaceTestWorld"/>).</param>
    public RaceFixture(bool ownsProcess = false)
        : base(ownsProcess: ownsProcess)
    {
        Data.Game.Link<IRaceLinks>(Links);
        Constants((ConstantType.CountdownInterval, 1), (ConstantType.CountdownGood, 0.2), (ConstantType.CountdownPerfect, 0.1));
        RaceContext.Current = new RaceContext { Sender = Sent, BattleServerUtcNow = () => ServerNow, BattlePingMs = () => 42 };
        RaceStorage.InitializeDefaultInformation("room-1", RoomType.League, MatchType.Match_FreeForAll_4, ModeType.Normal, UserType.Player);
        Manager = new GameObject("RaceManager").AddComponent<RaceManager>();
    }

    public RecordingRaceLinks Links { get; } = new();

    public RaceManager Manager { get; }

    public DateTime ServerNow { get; set; } = ServerStart;

    /// <summary>The race events posted, in order.</summary>
    public List<Slipstream.Game.Core.Events.RaceEvent.EventType> Events { get; } = [];

    /// <summary>A participant with a plain actor, registered as the factory would: the local player, a computer racer or a remote one.</summary>
    public ActorUser Racer(byte userIndex, ActorKind kind)
    {
        var info = new BattleUserInfo
        {
            No = kind == ActorKind.Me ? 1001 : 2000 + userIndex,
            ID = kind == ActorKind.Me ? "acc-1001" : $"user-{userIndex}",
            UserIndex = userIndex,
            PlayerType = kind == ActorKind.AI ? PlayerType.AI : PlayerType.Player,
        };
        var go = new GameObject("racer-" + userIndex);
        ActorUser actor = kind switch
        {
            ActorKind.Me => go.AddComponent<ActorPlayer>(),
            ActorKind.AI => go.AddComponent<ActorAI>(),
            _ => go.AddComponent<ActorOther>(),
        };
        actor.KartRace = RunningKartRace.Instance;
        actor.UserInfo = info;
        Seat(actor, info);

        return actor;
    }

    /// <summary>Listens to the race channel from now on.</summary>
    public void ListenToRaceEvents()
    {
        var listener = new GameObject("listener").AddComponent<Listener>();
        Slipstream.Game.Core.Events.RaceNotify.AddObserver(listener, o => Events.Add(((Slipstream.Game.Core.Events.RaceNotify)o!).Event!.Type));
    }

    /// <summary>The scene's set-up is over: the manager runs from LOADING.</summary>
    public void Begin()
    {
        Manager.WasInitialized = true;
        Manager.SetRaceState(RaceState.LOADING);
    }

    private sealed class Listener : MonoBehaviour;
}

/// <summary>The application around the race, recorded: what was asked, and switches the test sets.</summary>
public sealed class RecordingRaceLinks : RaceLinks
{
    public List<string> Calls { get; } = [];

    public Action? ExceptionOk { get; private set; }

    public bool Loaded { get; set; } = true;

    /// <summary>The race HUD the race reaches (none unless the test sets one).</summary>
    public IRaceHud? RaceHud { get; set; }

    public override IRaceHud? Hud => RaceHud;

    public override bool LoadingCompleted => Loaded && RaceManager.GetInstance is { WasInitialized: true };

    public override void StartRemainCountdown() => Calls.Add("remain countdown");

    public override void CloseLoadingPopup() => Calls.Add("close loading");

    public override void GotoLobbyFromBattle() => Calls.Add("lobby");

    public override void LoadScene(string sceneName, bool immediate) => Calls.Add($"load {sceneName}");

    public override void ShowServerException(string textKey, int code, Action onOk)
    {
        Calls.Add($"error {textKey} {code}");
        ExceptionOk = onOk;
    }

    public override void LogEvent(string name) => Calls.Add("event " + name);
}
