namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Joining policy of a club.</summary>
public enum ClubState : byte
{
    Open = 0,
    Check = 1,
    Closed = 2,
}
