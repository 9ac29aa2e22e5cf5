namespace Slipstream.Game.Race.Items;

/// <summary>An item part that an effect shows on a kart (a peel, a snail, a cloud) or whose name names the objects an effect container keeps.</summary>
public sealed class ItemActionLoopPart : ItemActionComponentBase;
