using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// A racer's item controllers as the item folder made them: the racer itself knows them only by what it asks of them
/// (<see cref="IActorItemInventory"/>, <see cref="IActorItemEffects"/>); the folders above it reach the whole
/// controllers here.
/// </summary>
public static class ActorItemControllers
{
    extension(ActorUser actor)
    {
        /// <summary>The racer's item inventory (the local player's shows on the HUD).</summary>
        public ItemInventory? ItemInventoryController => actor.HeldItems as ItemInventory;

        /// <summary>The item effects on the racer.</summary>
        public ItemEffectController? ItemEffectController => actor.ItemEffects as ItemEffectController;
    }

    /// <summary>Puts the item inventory (the local player's, for the local player) and the item effects on a racer.</summary>
    public static void PutOn(ActorUser actor)
    {
        var inventory = actor is ActorPlayer ? actor.GameObject.AddComponent<PlayerItemInventory>() : actor.GameObject.AddComponent<ItemInventory>();
        inventory.SetOwner(actor);
        actor.HeldItems = inventory;
        var effects = actor.GameObject.AddComponent<ItemEffectController>();
        effects.Owner = actor;
        actor.ItemEffects = effects;
    }
}
