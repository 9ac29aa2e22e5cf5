namespace Slipstream.Game.Race.Items;

/// <summary>The local player's inventory, which the race HUD shows.</summary>
public sealed class PlayerItemInventory : ItemInventory
{
}
