using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Flow;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// The race readouts over a race manager's room of plain actors (no karts): a HUD canvas to build groups on, the
/// place units and the race's lap count set, and helpers that post the race and kart events the HUD root forwards.
/// </summary>
public sealed class ReadoutsFixture : RaceFixture
{
    /// <param name="ownsProcess">Whether the host stands for the headless program (<see cref="RaceTestWorld"/>).</param>
    public ReadoutsFixture(int laps = 3, bool ownsProcess = false)
        : base(ownsProcess)
    {
        Data.AddTexts(("BattleResult_Ranking_1", "st"), ("BattleResult_Ranking_2", "nd"), ("BattleResult_Ranking_3", "rd"), ("BattleResult_Ranking_4", "th"),
            (HUDRaceRankItem.TARGET_STATE_IS_NOT_DRIVING, "{0} is not driving"));
        RaceStorage.RoomInfo.TotalLaps = laps;
        RaceContext.Current = RaceContext.Current with { Manager = Clock };
        Canvas = DefaultControls.CreateCanvas("Hud", new System.Numerics.Vector2(1280, 720)).RectTransform!;
    }

    public const HudActivate.RaceModeFlag Modes = HudActivate.RaceModeFlag.Race | HudActivate.RaceModeFlag.Event | HudActivate.RaceModeFlag.Friendly;

    public RectTransform Canvas { get; }

    /// <summary>The race as the readouts ask it: its state and clock, set by the test.</summary>
    public ReadoutsRace Clock { get; } = new();

    /// <summary>A league room of four seen by <paramref name="viewer"/>: two against two in a team battle, else every racer for itself.</summary>
    public static void League(bool team, UserType viewer = UserType.Player) =>
        RaceStorage.InitializeDefaultInformation("room-1", RoomType.League, team ? MatchType.Match_Team_4 : MatchType.Match_FreeForAll_4, ModeType.Normal, viewer);

    /// <summary>Racers 0 … n-1 in rank order: the local player at <paramref name="me"/> (none when -1), computer racers else.</summary>
    public List<ActorUser> Field(int count, int me = 0)
    {
        var racers = new List<ActorUser>();
        for (var i = 0; i < count; i++)
        {
            var racer = Racer((byte)i, i == me ? ActorKind.Me : ActorKind.AI);
            racer.UserInfo.NickName = "Racer" + i;
            racer.Driving.CurRank = i;
            racers.Add(racer);
        }

        return racers;
    }

    /// <summary>The ranks as the race manager sorts them: the list reordered, each racer told its index.</summary>
    public static void Rank(params ActorUser[] order)
    {
        RaceStorage.UserRankList.Clear();
        RaceStorage.UserRankList.AddRange(order);
        for (var i = 0; i < order.Length; i++)
        {
            order[i].SetRank(i);
        }
    }

    public static void Kart(IReceiveKartEventInHud group, KartEvent.eType type, ActorUser kart, params object?[] values)
    {
        var kartEvent = KartEvent.Create(type);
        kartEvent.SetValue(values);
        group.ReceiveKartEvent(new KartNotify { Kart = kart, Event = kartEvent });
    }

    public static void Race(IReceiveRaceEventInHud group, RaceEvent.EventType type) =>
        group.ReceiveRaceEvent(new RaceNotify { Event = RaceEvent.Create(type) });

    public void Seconds(float seconds) => Host.StepSeconds(seconds, 1f / 60f);

    /// <summary>Runs <paramref name="action"/> on the main thread, as the race's callbacks run, so the waits it starts resume there.</summary>
    public void OnMainThread(Action action) => Host.Run(() =>
    {
        action();
        return Task.CompletedTask;
    });
}

/// <summary>A race whose state and clock the test sets.</summary>
public sealed class ReadoutsRace : IRaceManager
{
    public RaceState StateType { get; set; } = RaceState.MAX;

    public bool IsIngame => StateType is RaceState.START or RaceState.GOAL_IN;

    public bool IsDriving => IsIngame || StateType == RaceState.TOURNAMENT_WAITING;

    public bool IsGameStarting => StateType is >= RaceState.START and < RaceState.MAX;

    public float ElapsedRaceTime { get; set; }

    public Slipstream.Game.Race.Actors.RaceBoostContainer RaceBoost { get; } = new();

    public float RadialBlurIntensity { get; set; }

    public void SetRaceState(RaceState state) => StateType = state;
}
