using Slipstream.Game.Net.Dispatch;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

/// <summary>The handlers of the premium races.</summary>
[Handles]
public sealed partial class PremiumRaceHandlers : PacketHandlers
{
    /// <summary>The day's premium-race schedule: the selection page that asked reads the record either way, and files
    /// a successful one into its table itself; a refusal is not logged.</summary>
    private void On(ResponsePremiumRaceDailySchedule packet) => PassThroughResponse(packet);
}
