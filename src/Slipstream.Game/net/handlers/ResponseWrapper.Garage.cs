using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Garage;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of karts, fuel, looks, drivers, skins, decals, plates, horns, flags, kits and emoticons.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> GarageHandlers() =>
    [
        HandlerDeclaration.Of<ResponseChangeKart>(w => w.DelResponseChangeKart),
        HandlerDeclaration.Of<ResponseMountKit>(w => w.DelResponseMountKit),
    ];

    /// <summary>The kart in use changed when it was asked for; a refusal puts the previous kart back before the
    /// waiting screen's failure callback runs.</summary>
    private void DelResponseChangeKart(ResponseChangeKart packet)
    {
        UserData.Instance.TakeLawnMowerAnswer(packet.Result == Protocol.Records.Enums.Result.Success);
        StandardResponse(packet, nameof(DelResponseChangeKart));
    }

    /// <summary>The kart's two kit slots as the lobby stored them; a refusal changes nothing and goes to the waiting
    /// screen's failure callback (the page shows the stored slots again).</summary>
    private void DelResponseMountKit(ResponseMountKit packet) =>
        StandardResponse(packet, nameof(DelResponseMountKit), () => UserData.Instance.ChangeKit(packet.KartSN, packet.NftCode, packet.Slot1, packet.Slot2), withRecord: true);
}
