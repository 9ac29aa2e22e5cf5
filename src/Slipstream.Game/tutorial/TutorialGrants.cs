using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tutorial;

/// <summary>What a purchase tutorial's clear grants, shared by the lobby that grants it and the game that mirrors it.</summary>
public static class TutorialGrants
{
    /// <summary>The fuel tutorial's free refuel fills only what the tutorial is shown for: the empty tank of an unlimited
    /// kart that is not refuelling already, whose full tank holds <paramref name="fuelAmount"/>.</summary>
    public static bool CanFillTank(KartInfo kart, int fuelAmount)
    {
        ArgumentNullException.ThrowIfNull(kart);
        return kart.KartPeriodType == KartPeriodType.Unlimited && !kart.FuelCharge && kart.Fuel <= 0 && fuelAmount > 0;
    }
}
