using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of stickers, the album and sticker trades.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> StickerHandlers() =>
    [
        HandlerDeclaration.Of<ResponseCollectionInfo>(w => w.DelResponseCollectionInfo),
    ];

    /// <summary>Stores the duplicate points and level the lobby keeps; a refusal keeps the known ones and goes to the
    /// waiting screen's failure callback.</summary>
    private void DelResponseCollectionInfo(ResponseCollectionInfo packet) =>
        StandardResponse(packet, nameof(DelResponseCollectionInfo), () =>
        {
            if (UserData.Instance.UserInfo is { } info)
            {
                var collection = info.CollectionInfo ??= new CollectionInfo();
                collection.DuplicatePoint = packet.DuplicatePoint;
                collection.DuplicateLevel = packet.DuplicateLevel;
            }
        });
}
