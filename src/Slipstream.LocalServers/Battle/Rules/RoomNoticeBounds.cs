using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors.Sync;
using Wire = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// The values a peer notice may carry before the room passes it on, by the bounds every client keeps too
/// (<see cref="PeerNoticeBounds"/>): a time stamp that is not a number, lies before the race clock's start or runs
/// far ahead of the room's race clock, a pose that is not a number or lies far outside any track, a speed or spin no
/// kart reaches: such a notice is dropped whole (notices have no answer). Unknown key bits are cleared and a latency
/// is kept within its range.
/// </summary>
internal sealed class RoomNoticeBounds(BattleRoom room)
{
    /// <summary>Whether <paramref name="packet"/> may be passed on at <paramref name="now"/> (clamped where it can be).</summary>
    public bool IsSane(IPacket packet, DateTime now)
    {
        var clock = RaceClock(now);
        switch (packet)
        {
            case NotifyPosition p:
                p.Key = PeerNoticeBounds.Key(p.Key);
                p.Latency = PeerNoticeBounds.Latency(p.Latency);
                return PeerNoticeBounds.IsTick(p.Tick, clock) && IsPlace(p.Position) && IsSpeed(p.Velocity)
                    && IsDirection(p.Forword) && (p.AngularRotation is null || PeerNoticeBounds.IsSpin(ToNumerics(p.AngularRotation)));
            case NotifyInputState p:
                p.Key = PeerNoticeBounds.Key(p.Key);
                return PeerNoticeBounds.IsTick(p.Tick, clock) && IsPlace(p.Position) && IsSpeed(p.Velocity);
            case NotifyObjectPosition p:
                return PeerNoticeBounds.IsTick(p.Tick, clock) && IsPlace(p.Position) && IsDirection(p.Forword);
            case NotifySkillSynch p:
                return PeerNoticeBounds.IsTick(p.Tick, clock) && IsDirection(p.Rotation);
            case NotifyPinataPosition p:
                return PeerNoticeBounds.IsTick(p.Tick, clock)
                    && (p.PinataPositions ?? []).All(d => d is not null && IsPlace(d.position) && IsSpeed(d.velocity) && IsDirection(d.acceleration));
            default:
                return true;
        }
    }

    /// <summary>The room's race clock in seconds, from where its racers count their ticks: a tournament room's from its
    /// creation (its racers' clock runs from the room they joined, the waiting room's test laps included), any other's
    /// from the green light on, 0 before.</summary>
    private float RaceClock(DateTime now) =>
        room.Plan.Tournament is not null ? (float)Math.Max(0, (now - room.Plan.CreatedUtc).TotalSeconds)
        : room.Phase >= BattleRoomPhase.Racing && now > room.StartedAt ? (float)(now - room.StartedAt).TotalSeconds : 0f;

    private static bool IsPlace(Wire? v) => v is null || PeerNoticeBounds.IsPosition(ToNumerics(v));

    private static bool IsSpeed(Wire? v) => v is null || PeerNoticeBounds.IsVelocity(ToNumerics(v));

    private static bool IsDirection(Wire? v) => v is null || PeerNoticeBounds.IsFinite(ToNumerics(v));

    private static System.Numerics.Vector3 ToNumerics(Wire v) => new(v.x, v.y, v.z);
}
