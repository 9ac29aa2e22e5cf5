namespace Slipstream.Game.Race.Actors;

/// <summary>What a kart leaving its hit state passes its animation controllers: which end clip (if any) leads into the recovery.</summary>
public enum ItemExitResetType
{
    Default = 0,
    KartAnimEndReset = 1,
    DriverAnimEndReset = 2,
}
