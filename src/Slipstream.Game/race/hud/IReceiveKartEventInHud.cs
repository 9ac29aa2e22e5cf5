using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Race.Hud;

/// <summary>A HUD group that takes the kart events the HUD root forwards.</summary>
public interface IReceiveKartEventInHud
{
    void ReceiveKartEvent(KartNotify notify);
}
