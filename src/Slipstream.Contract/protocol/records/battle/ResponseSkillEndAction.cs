/*
 * Returns only a result code; neither the racer nor the skill number of the request is repeated in
 * it.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestSkillEndAction"/>.</summary>
[MessagePackObject]
public sealed class ResponseSkillEndAction : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 7040;
}
