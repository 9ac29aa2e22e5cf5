using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

/// <summary>The item buffs and debuffs on a kart. Until the items are built none is ever applied, so ending them changes nothing.</summary>
public sealed class ItemEffectController : MonoBehaviour
{
    public ActorUser? Owner { get; set; }

    /// <summary>Whether an item's hit is being played on the kart.</summary>
    public bool IsHitDirecting => false;

    /// <summary>Ends the kart's item debuff.</summary>
    public void DisapplyDebuffItem(bool collisionOther) => _ = collisionOther;

    /// <summary>Ends every item buff on the kart.</summary>
    public void DisapplyAllBuffItem()
    {
    }

    /// <summary>Ends the kart's buff of one item kind.</summary>
    public void DisapplyBuffItem(TrackItemType type) => _ = type;

    /// <summary>Shortens the debuff that holds the kart (the player's escape taps).</summary>
    public void DecreaseApplyDuration()
    {
    }
}
