using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Race.Hud;

/// <summary>A HUD group that takes the tournament events the HUD root forwards.</summary>
public interface IReceiveTournamentEventInHud
{
    void ReceiveTournamentEvent(TournamentNotify notify);
}
