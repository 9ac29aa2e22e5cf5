namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Category of an event (shop or ranking).</summary>
public enum EventCategoryType
{
    Shop = 0,
    Rank = 1,
}
