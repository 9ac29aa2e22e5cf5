using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

/// <summary>On an animated model inside an item part: the animation's blow event reaches the part's hit callback through it.</summary>
public sealed class ItemActionHitTargetEventReceiver : MonoBehaviour, IItemHitTarget
{
    public ItemActionStartComponent? ItemActionComponent;

    public void SetOwner(ItemActionStartComponent owner) => ItemActionComponent = owner;

    public void HitTarget() => ItemActionComponent?.HitTarget();
}
