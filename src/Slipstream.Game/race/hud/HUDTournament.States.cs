using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDTournament
{
    /// <summary>What the HUD shows: nothing yet, the waiting room, a test drive, the race.</summary>
    public enum State
    {
        None = 0,
        Wait = 1,
        Practice = 2,
        Driving = 3,
    }

    /// <summary>One state of the HUD; entering and leaving it may tell the race.</summary>
    public abstract class BaseState(HUDTournament group, State state)
    {
        protected HUDTournament Group { get; } = group;

        public State UIState { get; } = state;

        public virtual void Enter(object? argument = null)
        {
        }

        public virtual void Exit()
        {
        }
    }

    public sealed class NoneState(HUDTournament group) : BaseState(group, State.None);

    public sealed class WaitState(HUDTournament group) : BaseState(group, State.Wait);

    /// <summary>A test drive: the race hears of its begin and its end (the controls, the map and the chat follow it).</summary>
    public sealed class PracticeState(HUDTournament group) : BaseState(group, State.Practice)
    {
        public override void Enter(object? argument = null) => RaceNotify.SendNotify(RaceEvent.EventType.TESTDRIVE_BEGIN);

        public override void Exit() => RaceNotify.SendNotify(RaceEvent.EventType.TESTDRIVE_END);
    }

    public sealed class DrivingState(HUDTournament group) : BaseState(group, State.Driving);
}
