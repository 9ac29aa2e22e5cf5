using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestApplyTire"/>: the tyre the kart now wears and the balance after the charge.</summary>
[MessagePackObject]
public sealed class ResponseApplyTire : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int KartSN { get; set; }

    [Key(2)]
    public int TireSN { get; set; }

    [Key(3)]
    public UserCurrency? Currency { get; set; }

    [Key(4)]
    public int NftCode { get; set; }

    public int GetPacketID() => 5026;
}
