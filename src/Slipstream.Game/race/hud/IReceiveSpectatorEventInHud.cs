using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Race.Hud;

/// <summary>A HUD group that takes the spectator events the HUD root forwards (every group does).</summary>
public interface IReceiveSpectatorEventInHud
{
    void ReceiveSpectatorEvent(SpectatorNotify notify);
}
