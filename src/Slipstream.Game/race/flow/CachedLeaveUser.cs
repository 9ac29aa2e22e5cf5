namespace Slipstream.Game.Race.Flow;

/// <summary>A departure that waits until actors may be removed.</summary>
public readonly record struct CachedLeaveUser(byte LeaveUserIndex, int ChiefID);
