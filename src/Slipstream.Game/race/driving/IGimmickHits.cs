using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// What a confirmed gimmick hit does to a kart. The track objects, the replay and the HUD may put their own in
/// <see cref="GimmickHits.Current"/>; the standard one applies the damage and the push.
/// </summary>
public interface IGimmickHits
{
    /// <summary>
    /// The server confirmed that a gimmick hit the kart: <paramref name="subHP"/> points of damage (none at 0) leaving
    /// <paramref name="curServerHP"/>, and a push along <paramref name="direction"/> at <paramref name="force"/> over
    /// <paramref name="distance"/> for a kart that is not the local player's.
    /// </summary>
    void Hit(ActorUser actor, System.Numerics.Vector3 direction, float force, float distance, short subHP, int gimmickIndex, ushort curServerHP);
}
