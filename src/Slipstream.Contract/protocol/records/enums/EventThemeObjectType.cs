namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of themed object on event tracks.</summary>
public enum EventThemeObjectType
{
    StartLine = 0,
    WreckingBall = 1,
    Spin = 2,
    SidePush = 3,
    Tyranno = 4,
    Dino = 5,
}
