using Slipstream.Game.Protocol.Records.Chat;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of the chat server.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> ChatHandlers() =>
    [
        HandlerDeclaration.Of<ResponseChatConnection>(w => w.DelResponseChatConnection),
    ];

    /// <summary>The player joined the chat server (the club's room follows on its own); a refusal is logged and the
    /// game goes on without chat.</summary>
    private void DelResponseChatConnection(ResponseChatConnection packet)
    {
        LogOnlyResponse(packet, nameof(DelResponseChatConnection));
        InvokeResponssAnyCallBack(packet.Result, packet, unRegisterCallback: true);
    }
}
