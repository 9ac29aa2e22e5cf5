using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Race.Hud;

/// <summary>A HUD group that takes the race events the HUD root forwards.</summary>
public interface IReceiveRaceEventInHud
{
    void ReceiveRaceEvent(RaceNotify notify);
}
