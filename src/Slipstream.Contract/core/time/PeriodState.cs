namespace Slipstream.Game.Core.Time;

/// <summary>Where a moment lies against a period: inside it, before its start or at or after its end.</summary>
public enum PeriodState
{
    InPeriod = 0,
    Before = 1,
    After = 2,
}
