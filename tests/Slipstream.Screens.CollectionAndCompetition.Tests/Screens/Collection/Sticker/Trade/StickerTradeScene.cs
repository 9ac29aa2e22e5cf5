using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Lobby.Frame;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker.Trade;

/// <summary>A sticker trade scene's loopback servers, and the page-change switch put back after it.</summary>
public abstract class StickerTradeScene : IDisposable
{
    protected LoopbackWorld Loopback { get; } = LobbyPageScene.World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker);

    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        Loopback.Dispose();
    }
}
