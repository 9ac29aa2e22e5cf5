namespace Slipstream.Game.Race.Hud;

/// <summary>The race chat window's three heights.</summary>
public enum ChattingSizeType
{
    Min = 1,
    Half = 2,
    Max = 3,
}
