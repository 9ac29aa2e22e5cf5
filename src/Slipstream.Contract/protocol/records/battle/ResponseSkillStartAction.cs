/*
 * Returns a result code and the racer's index; the skill number sent in the request is not
 * repeated here.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestSkillStartAction"/>.</summary>
[MessagePackObject]
public sealed class ResponseSkillStartAction : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    public int GetPacketID() => 7034;
}
