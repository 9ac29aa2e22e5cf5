namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>How an item hit changes the target's state.</summary>
public enum TrackItemApplyStatus
{
    None = 0,
    Weakness = 1,
    StatusChange = 2,
    StatusChangeUntilHit = 3,
}
