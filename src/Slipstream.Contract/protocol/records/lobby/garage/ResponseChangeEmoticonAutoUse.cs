/*
 * Returns the auto-use flag beside the Result, so the receiver can read the setting here without
 * remembering what it asked for.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestChangeEmoticonAutoUse"/>.</summary>
[MessagePackObject]
public sealed class ResponseChangeEmoticonAutoUse : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public bool EmoticonAutoUse { get; set; }

    public int GetPacketID() => 5405;
}
