namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Relation in the friend list: friend, request received, request sent.</summary>
public enum FriendType
{
    Friend = 0,
    Received = 1,
    Sent = 2,
}
