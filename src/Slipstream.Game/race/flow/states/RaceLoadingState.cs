using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>The race scene is set up and its loads have settled: ask to enter the battle, and go on when the battle is entered.</summary>
public sealed class RaceLoadingState(RaceManager manager) : RaceStateBase(manager)
{
    private bool _isSent;

    public override RaceState State => RaceState.LOADING;

    public override void Into()
    {
        RaceNotify.SendNotify(RaceEvent.EventType.LOADING);
        SendRaceStateNotify();
        _isSent = false;
    }

    public override void Update()
    {
        // The loads the set-up began finish (or are given up on) here, under the loading screen, not in the race.
        if (_isSent || !RaceManager.Links.LoadingCompleted || !Manager.LoadingWork.Settle())
        {
            return;
        }

        _isSent = true;
        RaceManager.PrepareKartReleases();
        var engine = Engine.EngineContext.CurrentOrNull;
        if (engine?.HasGraphics == true)
        {
            // The speed blur's program is compiled and readied here, under the loading screen, not at the first boost.
            Engine.Graphics.WarmUpPostPasses();
        }

        if (engine?.OwnsProcess == true)
        {
            // PERF: the set-up's garbage goes now, under the loading screen: left to the race, it promotes into a
            // full collection that stops a frame in the window, and at the go of a fast headless race costs it frames.
            // What the loads freed in the C heap goes back too. The collection compacts and gives the emptied
            // regions back to the system: the space the scene left behind (the lobby's trees) otherwise stayed
            // resident, as free gaps a race, which promotes little, never fills and as spare regions kept for growth.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            Engine.NativeHeap.Trim();
        }

        Manager.RestartAfterSetup(RaceSeed.Of(RaceStorage.RoomKey));
        Manager.OnLoadingCompletedCallback -= OnLoadingCompleted;
        Manager.OnLoadingCompletedCallback += OnLoadingCompleted;
        // A recorded race plays what it holds up to its battle entry instead of asking for one; a ghost plays its own
        // beside the live race's request.
        if (RaceStorage.IsReplayMode || RaceStorage.IsGhostMode)
        {
            RaceStorage.ReplayData?.ResumeForBegin(ReplayBeginPacketId);
        }

        if (!RaceStorage.IsReplayMode)
        {
            RaceContext.Current.Sender.Send(new RequestEnterBattle { UserIndex = RaceStorage.Me is { } me ? me.UserIndex : (byte)255 });
        }
    }

    /// <summary>The packet a replay's start plays up to: the tournament's begin in a tournament that is not a friendly
    /// match, else the battle entry.</summary>
    public static int ReplayBeginPacketId => RaceStorage.IsTournament && !RaceStorage.IsFriendlyMatch
        ? Protocol.Records.Codes.BattleS2C.ProtocolCode.NotifyTournamentGameBegin
        : Protocol.Records.Codes.BattleS2C.ProtocolCode.NotifyEnterBattle;

    public override void Leave()
    {
        Manager.ExecuteReservationLeaveUser();
        if (!RaceContext.Current.Tutorial.IsOn && !RaceStorage.IsSpectator)
        {
            RaceManager.Links.LogEvent("race_loaded");
        }
    }

    private void OnLoadingCompleted()
    {
        if (RaceStorage.IsReplayMode || !RaceStorage.IsTournament || RaceStorage.IsFriendlyMatch)
        {
            Manager.SetRaceState(RaceState.PREVIEW);
            return;
        }

        Manager.SetRaceState(RaceStorage.RoomInfo.CurrentMatch == 1 ? RaceState.TOURNAMENT_PREVIEW : RaceState.TOURNAMENT_WAITING);
    }
}
