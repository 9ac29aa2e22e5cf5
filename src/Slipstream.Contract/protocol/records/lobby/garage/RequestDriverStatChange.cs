/*
 * Names the driver whose drawn stats are kept; the stat values themselves are not part of the
 * request.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The result window's keep button.</summary>
[MessagePackObject]
public sealed class RequestDriverStatChange : IRequest<ResponseDriverStatChange>
{
    [Key(0)]
    public int DriverSN { get; set; }

    [Key(1)]
    public int PFPCode { get; set; }

    public int GetPacketID() => 4064;
}
