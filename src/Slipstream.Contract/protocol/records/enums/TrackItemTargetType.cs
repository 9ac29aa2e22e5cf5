/*
 * Numbers the choices of target for an item; an unset field reads as MySelf.
 */
namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Whom an item affects.</summary>
public enum TrackItemTargetType
{
    MySelf = 0,
    FirstPlayer = 1,
    InFrontOfMe = 2,
    AllExceptForMe = 3,
    All = 4,
}
