/*
 * Returns a result code and a date as a DateTime, which is a value type and so reads 0001-01-01
 * when left unset.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestEnterBattle"/>.</summary>
[MessagePackObject]
public sealed class ResponseEnterBattle : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public DateTime NextBeginDate { get; set; }

    public int GetPacketID() => 7013;
}
