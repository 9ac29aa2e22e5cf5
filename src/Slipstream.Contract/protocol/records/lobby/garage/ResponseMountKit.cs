/*
 * Returns the kart's two kit slots after the Result and the kart's identity; NftCode sits at key
 * 2, ahead of the slots, not last.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestMountKit"/>.</summary>
[MessagePackObject]
public sealed class ResponseMountKit : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int KartSN { get; set; }

    [Key(2)]
    public int NftCode { get; set; }

    [Key(3)]
    public int Slot1 { get; set; }

    [Key(4)]
    public int Slot2 { get; set; }

    public int GetPacketID() => 5047;
}
