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
}
