using Slipstream.Game.Race.Actors.Sync;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// The battle server's hit-point rules, which the clients only see the results of (ours, like
/// <see cref="BattleRoomRules"/>):
/// <list type="bullet">
/// <item>A racer enters with its record's <c>MaxHP</c> (<see cref="BattleRoomRules.RacerHitPoints"/> when the record
/// has none), and the server keeps its points from then on.</item>
/// <item>A reported hit (6018) that succeeded takes its damage, cut to 0 … the points left. A hit that takes the last
/// point destroys the kart: the server refills it at once and reports the full points with the damage, which the
/// clients read as the destroying hit. A failed or immune hit changes nothing but is still announced.</item>
/// <item>A respawn (6045) refills the racer; so does the explosion, as said.</item>
/// <item>A racer the room spares (<see cref="BattleRoom.KartHitsSpare"/>, set by scripted runs only) keeps its points
/// through every reported hit: the hit is announced as taken, with no damage.</item>
/// <item>A destroyed kart bursts for <see cref="BurstTime"/>, hidden and out of every hit on its clients: a kart or
/// gimmick hit its sender reported before it heard of the destruction (a round trip of a loaded link) counts for
/// nothing then, so the refilled kart loses nothing to it; it is answered as taken and goes on to nobody (its sender
/// did nothing wrong, and a client logs every failed answer as an error).</item>
/// <item>Values from a client are bounded: a damage below 0 is refused, so are a hit of a kind other than a kart's
/// (<c>Collision</c>) or a skill's (<c>Skill</c>), a position that is not finite or lies far outside any track, a
/// direction that is not finite and a time stamp that is not a number or negative. Such a request is answered as
/// refused and goes on to nobody, as the clients drop such a peer notice.</item>
/// </list>
/// </summary>
public static class BattleHitRules
{
    /// <summary>How long a destroyed kart bursts before it drives again (the clients' explosion time).</summary>
    public static readonly TimeSpan BurstTime = TimeSpan.FromSeconds(1.5);

    /// <summary>The points a racer of record maximum <paramref name="maxHp"/> races with.</summary>
    public static ushort MaxHitPoints(ushort maxHp) => maxHp > 0 ? maxHp : BattleRoomRules.RacerHitPoints;

    /// <summary>A successful hit of <paramref name="damage"/> on <paramref name="hp"/> of <paramref name="maxHp"/>:
    /// the damage taken and the points reported (the full points again when the hit destroyed the kart).</summary>
    public static (short Taken, ushort Reported) Hit(ushort hp, ushort maxHp, short damage)
    {
        var taken = (short)Math.Clamp((int)damage, 0, hp);
        var left = hp - taken;
        return (taken, left <= 0 && taken > 0 ? maxHp : (ushort)left);
    }

    /// <summary>Whether a client's vector can be passed on (every coordinate finite).</summary>
    public static bool IsFinite(Game.Protocol.Records.Shared.Vector3? v) =>
        v is null || (float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z));

    /// <summary>Whether a client's position can be passed on: finite and within the bounds of any track.</summary>
    public static bool IsPlace(Game.Protocol.Records.Shared.Vector3? v) =>
        v is null || PeerNoticeBounds.IsPosition(new System.Numerics.Vector3(v.x, v.y, v.z));

    /// <summary>Whether a client's time stamp of the race clock can be passed on: a number, not before the start.</summary>
    public static bool IsTime(float tick) => float.IsFinite(tick) && tick >= 0f;
}
