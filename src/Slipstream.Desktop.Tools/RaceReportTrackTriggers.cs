using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Desktop;

/// <summary>
/// Notes, frame by frame, each kart's meetings with the track's triggers (see <see cref="RaceReportTrackEvent"/>): the
/// end of a jump link's flight, a zone's respawn and a boost pad's boost, each in the frame it happens, so a line shows
/// every one since the line before even when two come between lines.
/// </summary>
public sealed class RaceReportTrackTriggers
{
    private readonly List<RaceReportTrackEvent> _events = [];
    private readonly Dictionary<ActorUser, KartNotes> _karts = [];

    /// <summary>Notes this frame's meetings of every kart in the race.</summary>
    public void Note()
    {
        // PERF: every frame; a list only in the frame a race's karts are gone.
        List<ActorUser>? gone = null;
        foreach (var kart in _karts.Keys)
        {
            if (!kart || !RaceStorage.UserDic.TryGetValue(kart.UserIndex, out var same) || same != kart)
            {
                (gone ??= []).Add(kart);
            }
        }

        foreach (var kart in gone ?? [])
        {
            _karts[kart].Detach(kart);
            _karts.Remove(kart);
        }

        foreach (var kart in RaceStorage.UserDic.Values)
        {
            if (!kart)
            {
                continue;
            }

            if (!_karts.TryGetValue(kart, out var notes))
            {
                notes = new KartNotes(this, kart);
                _karts[kart] = notes;
            }

            notes.Note(kart);
        }
    }

    /// <summary>The meetings since the last take, in order; the list starts again empty.</summary>
    public List<RaceReportTrackEvent> Take()
    {
        var taken = _events.ToList();
        _events.Clear();
        return taken;
    }

    private void Add(string kind, ActorUser kart, int waypoint = -1)
    {
        var at = kart.Transform.Position;
        _events.Add(new RaceReportTrackEvent
        {
            Kind = kind,
            Kart = kart.UserIndex,
            Time = MathF.Round(RaceStorage.ServerSyncTime, 3),
            X = MathF.Round(at.X, 2),
            Y = MathF.Round(at.Y, 2),
            Z = MathF.Round(at.Z, 2),
            Waypoint = waypoint,
            Simulated = kart.IsLocalSimulation,
        });
    }

    /// <summary>What was last seen of one kart, and its boost listener (a boost may start again while one runs).</summary>
    private sealed class KartNotes
    {
        private readonly Action<bool, int> _onBoost;
        private bool _flying;

        // A respawn began while the kart flew: the flight's end is the respawn's.
        private bool _respawnedInFlight;
        private int _restarts;

        public KartNotes(RaceReportTrackTriggers owner, ActorUser kart)
        {
            _onBoost = (on, _) =>
            {
                if (on && kart && kart.GetState<ActorUser.BoostState>(ActorUser.eState.Boost)?.CurBoostType == BoostType.TRIGGER_BOOST_TYPE1)
                {
                    owner.Add(RaceReportTrackEvent.PadBoost, kart);
                }
            };
            kart.UpdateBoostCallback += _onBoost;
            _flying = kart.GetActorState(eActorState.FLY_TRIGGER_ON);
            _restarts = kart.GetState<ActorUser.RestartState>(ActorUser.eState.Restart)?.Entries ?? 0;
            Owner = owner;
        }

        private RaceReportTrackTriggers Owner { get; }

        public void Note(ActorUser kart)
        {
            var restart = kart.GetState<ActorUser.RestartState>(ActorUser.eState.Restart);
            var restarted = restart is not null && restart.Entries != _restarts;
            var flying = kart.GetActorState(eActorState.FLY_TRIGGER_ON);
            _respawnedInFlight |= _flying && (restarted || kart.GetActorState(eActorState.RESTART_ON));
            if (_flying && !flying)
            {
                // A respawn ends the flight as it brings the kart back, at its respawn point: the kart did not come down.
                Owner.Add(_respawnedInFlight ? RaceReportTrackEvent.RespawnedInFlight : RaceReportTrackEvent.Landed, kart);
                _respawnedInFlight = false;
            }

            _flying = flying;
            if (restart is not null && restarted)
            {
                _restarts = restart.Entries;
                if (restart.CurRestartType == ActorUser.RestartState.RestartType.Waypoint)
                {
                    Owner.Add(RaceReportTrackEvent.ZoneRestart, kart, restart.Waypoint);
                }
                else if (restart.CurRestartType == ActorUser.RestartState.RestartType.Position)
                {
                    Owner.Add(RaceReportTrackEvent.Restart, kart);
                }
            }
        }

        public void Detach(ActorUser kart)
        {
            if (kart)
            {
                kart.UpdateBoostCallback -= _onBoost;
            }
        }
    }
}
