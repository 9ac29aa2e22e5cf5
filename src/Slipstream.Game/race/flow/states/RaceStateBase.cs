using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>
/// One state of a race. The race manager holds the current one, calls its <see cref="Update"/> every frame and
/// replaces it only through <see cref="RaceManager.SetRaceState"/>; <see cref="Leave"/> of the old state always
/// runs before <see cref="Into"/> of the new one.
/// </summary>
public abstract class RaceStateBase
{
    // A race holds eight racers and room for spectators and late joiners.
    private const int ExpectedRacers = 16;

    private readonly List<ActorUser> _actors = new(ExpectedRacers);
    private bool _notifying;

    protected RaceStateBase(RaceManager manager) => Manager = manager;

    public virtual RaceState State => RaceState.MAX;

    protected RaceManager Manager { get; }

    /// <summary>The state object of a state value for the manager's mode; none for MAX.</summary>
    public static RaceStateBase? Create(RaceManager manager, RaceState state)
    {
        if (manager.Mode == RaceManagerMode.Local)
        {
            return state is >= RaceState.LOADING and < RaceState.MAX ? new RaceLocalState(manager, state) : null;
        }

        return state switch
        {
            RaceState.LOADING => new RaceLoadingState(manager),
            RaceState.TOURNAMENT_PREVIEW => new RaceTournamentPreviewState(manager),
            RaceState.TOURNAMENT_WAITING => new RaceTournamentWaitingState(manager),
            RaceState.PREVIEW => new RacePreviewState(manager),
            RaceState.START_COUNT => new RaceCountState(manager),
            RaceState.START => new RaceStartState(manager),
            RaceState.GOAL_IN => new RaceGoalInState(manager),
            RaceState.FINISH => new RaceFinishState(manager),
            RaceState.ENDING => new RaceEndingState(manager),
            RaceState.EXCEPTION => new RaceExceptionState(manager),
            _ => null,
        };
    }

    public abstract void Into();

    public abstract void Leave();

    public virtual void Update()
    {
    }

    /// <summary>Stops what the state plays.</summary>
    public virtual void Stop()
    {
    }

    /// <summary>Stops making actors for late participants.</summary>
    public virtual void FreezeLateParticipant()
    {
    }

    /// <summary>Tells every actor the race is in this state (one destroyed but still listed hears nothing).</summary>
    protected void SendRaceStateNotify()
    {
        // PERF: the racers are copied into the state's own list (a racer may leave the table as it hears the state), made
        // with the state, ahead of the race; an entry nested in this one (a racer's answer changing the state again) copies
        // into a list of its own.
        var actors = _notifying ? new List<ActorUser>(RaceStorage.UserDic.Count) : _actors;
        var outer = !_notifying;
        _notifying = true;
        try
        {
            actors.Clear();
            actors.AddRange(RaceStorage.UserDic.Values);
            foreach (var actor in actors)
            {
                if (actor)
                {
                    actor.ReceiveRaceState(State);
                }
            }
        }
        finally
        {
            actors.Clear();
            _notifying = !outer;
        }
    }

    protected static void InitializeCamera() => RaceStorage.MainCamera?.Initialize();

    protected static void PlayPreviewBGM()
    {
        if (RaceStorage.StageTable is { } stage)
        {
            RaceSound.Current.StopEffects();
            RaceSound.Current.PlayMusic(stage.PreviewBGM);

            // PERF: the track's music is read with the preview's: its start half a second into the race read its file,
            // or met its missing address's failed load, in the middle of the race.
            RaceSound.Current.PreloadMusic(stage.BGM);
        }
    }

    protected static void PlayTrackBGM()
    {
        if (RaceStorage.StageTable is null)
        {
            return;
        }

        TimeWatchManager.Instance.AddWatchTimer(0.5, IsReuse: false, useUnscaledTime: false, static () =>
        {
            if (RaceStorage.StageTable is { } stage)
            {
                RaceSound.Current.PlayMusic(stage.BGM);
            }
        });
    }

    /// <summary>The kart the camera follows: the local player, or the first ranked one when watching.</summary>
    protected static Actors.ActorUser? FollowTarget() =>
        RaceStorage.IsSpectator || RaceStorage.Me == null ? RaceStorage.UserRankList.FirstOrDefault() : RaceStorage.Me;

    protected static void Follow(Actors.ActorUser? target)
    {
        if (target == null)
        {
            return;
        }

        RaceStorage.MainCamera?.SetTargetKart(target);
        RaceStorage.SetFollowCameraTargetActor(target);
    }
}
