using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Event;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of events, point-rank and premium races.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> EventHandlers() =>
    [
        HandlerDeclaration.Of<ResponseEventRaceInfo>(w => w.DelResponseEventRaceInfo),
        HandlerDeclaration.Of<ResponsePremiumRaceInfoUpdate>(w => w.DelResponsePremiumRaceInfoUpdate),
    ];

    /// <summary>Event races (5160): a list becomes the player's race events; the waiting screen gets the record either way.</summary>
    private void DelResponseEventRaceInfo(ResponseEventRaceInfo packet) =>
        StandardResponse(packet, nameof(DelResponseEventRaceInfo), () =>
        {
            if (packet.Infos is not null)
            {
                UserData.Instance.SetEventRaceHistory(packet.Infos);
            }
        }, withRecord: true);

    /// <summary>The premium season (5253): its number and the player's premium points go to the player's info; a refusal changes nothing.</summary>
    private void DelResponsePremiumRaceInfoUpdate(ResponsePremiumRaceInfoUpdate packet) =>
        StandardResponse(packet, nameof(DelResponsePremiumRaceInfoUpdate), () =>
        {
            if (UserData.Instance.UserInfo is { } info)
            {
                info.PremiumRaceSeasonSN = packet.SeansonNo;
                info.PremiumPoint = packet.PremiumPoint;
            }
        }, withRecord: true);
}
