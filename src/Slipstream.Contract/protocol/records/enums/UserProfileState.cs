namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Online state of a player.</summary>
public enum UserProfileState
{
    OFFLINE = 0,
    ONLINE = 1,
}
