using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>The answer to <c>RequestXsollaUserValidation</c>, with a <c>Token</c> text and a transaction number.</summary>
[MessagePackObject]
public sealed class ResponseXsollaUserValidation : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public string? Token { get; set; }

    [Key(2)]
    public long TransactionID { get; set; }

    public int GetPacketID() => 5400;
}
