using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// The standard gimmick hit: the damage with attacker 255 and the attacked emoticon; then, for any kart but the local
/// player's, the push (the local player's kart moves by its own physics) and the gimmick's own reaction to it, when the
/// track has a gimmick of that index.
/// </summary>
public sealed class GimmickHits : IGimmickHits
{
    /// <summary>The attacker index of a hit that no racer caused.</summary>
    public const byte NoAttacker = 255;

    /// <summary>The automatic emoticon of a kart that was hit.</summary>
    public const int AttackedEmoticon = 4;

    /// <summary>The standard hit, which holds nothing: every game may share it.</summary>
    public static GimmickHits Standard { get; } = new();

    // Each game's own (a test may replace one game's).
    private static readonly GameLocal<IGimmickHits> Hits = new(static () => Standard);

    public static IGimmickHits Current
    {
        get => Hits.Value;
        set => Hits.Value = value;
    }

    public void Hit(ActorUser actor, System.Numerics.Vector3 direction, float force, float distance, short subHP, int gimmickIndex, ushort curServerHP)
    {
        if (subHP > 0)
        {
            actor.HPController?.SetDamage(NoAttacker, DamageType.Gimmick, AttackResultType.Success, subHP, curServerHP);
            actor.AutoEmoticonShow(AttackedEmoticon);
        }

        if (!actor.IsMe)
        {
            actor.Driving.MoveWithImpulse = new MoveWithImpulse(direction, force, distance);
            TrackManager.GetInstance?.FindGimmickByIndex(gimmickIndex)?.ApplyImpulse(actor, direction, force, distance);
        }
    }
}
