using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>How a battle room misbehaves for one packet it would send: an answer refused with a result, or silence.</summary>
public abstract record PacketFault
{
    /// <summary>The answer carries <paramref name="Result"/> and nothing else (answers only; a notice so marked is not sent).</summary>
    public sealed record Refuse(Result Result) : PacketFault;

    /// <summary>The packet is not sent.</summary>
    public sealed record Silent : PacketFault;
}
