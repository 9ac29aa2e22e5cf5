namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// The battle server's rules for the track's gimmicks (ours, like <see cref="BattleRoomRules"/>):
/// <list type="bullet">
/// <item>The room draws its gimmick set once, when it is made: an index into the stage's <c>GimmickList</c>
/// (0 when the stage lists none or one). The room list (7012) hands it to every client, which switches that set on
/// and seeds its event-theme swaps with it, so all clients show the same gimmicks.</item>
/// <item>A gimmick hit (6039) counts for a racer its sender simulates, while the race runs, on a gimmick the track has:
/// an index from 0 to the track's gimmick count − 1 (<see cref="BattleRoomPlan.GimmickCount"/>; below
/// <see cref="MaxGimmicks"/> when the room does not know the track). A damage below 0, a push below 0 or above
/// <see cref="MaxForce"/> or <see cref="MaxDistance"/>, and a vector or value that is not finite are refused too.</item>
/// <item>A counted hit takes its damage through the hit points' clamp (<see cref="BattleHitRules.Hit"/>): the sender
/// is answered (7067) and every player, the sender too, hears the hit with the points the server keeps (7068). A
/// refused hit is answered <c>InvalidRequest</c> and nobody else hears of it; a refused or silenced answer (a fault of
/// the room) takes nothing either.</item>
/// </list>
/// </summary>
public static class BattleGimmickRules
{
    /// <summary>The most gimmicks a track may carry when the room does not know its track.</summary>
    public const int MaxGimmicks = 64;

    /// <summary>The strongest push a gimmick gives, in metres per second.</summary>
    public const float MaxForce = 200f;

    /// <summary>The longest push a gimmick gives, in metres.</summary>
    public const float MaxDistance = 100f;

    /// <summary>The gimmick set of a room on a stage listing <paramref name="sets"/> sets.</summary>
    public static int DrawSet(int sets, System.Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return sets > 1 ? random.Next(sets) : 0;
    }

    /// <summary>Whether <paramref name="index"/> names a gimmick of a track with <paramref name="count"/> gimmicks (unknown when null).</summary>
    public static bool IsKnownGimmick(int index, int? count) => index >= 0 && index < (count ?? MaxGimmicks);

    /// <summary>Whether a push and damage a client reports can be passed on.</summary>
    public static bool IsPlausible(float force, float distance, short damage) =>
        damage >= 0 && float.IsFinite(force) && float.IsFinite(distance) && force is >= 0 and <= MaxForce && distance is >= 0 and <= MaxDistance;
}
