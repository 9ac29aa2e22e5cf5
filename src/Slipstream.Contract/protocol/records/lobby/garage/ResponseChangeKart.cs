/*
 * Carries only a Result; no kart is echoed, so the receiver must remember which one it requested.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestChangeKart"/>.</summary>
[MessagePackObject]
public sealed class ResponseChangeKart : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5008;
}
