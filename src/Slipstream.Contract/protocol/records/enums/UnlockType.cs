namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>How a looks item or emoticon is unlocked.</summary>
public enum UnlockType
{
    Always = 0,
    Silver = 1,
    Gold = 2,
    Message = 3,
    Hidden = 4,
    Level = 5,
}
