namespace Slipstream.Game.Presentation.Rendering;

/// <summary>The divisor of a screen grab's size.</summary>
public enum DownSample
{
    off = 1,
    half = 2,
    third = 3,
    quarter = 4,
    otree = 8,
    otree2 = 16,
}
