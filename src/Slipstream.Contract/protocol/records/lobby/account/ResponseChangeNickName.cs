/*
 * Returns the Result, a nickname and the player's currency in one packet, so a name change and a
 * balance can be reported together; the last two are nullable.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The answer to <see cref="RequestChangeNickName"/>.</summary>
[MessagePackObject]
public sealed class ResponseChangeNickName : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public string? Nickname { get; set; }

    [Key(2)]
    public UserCurrency? Currency { get; set; }

    public int GetPacketID() => 5015;
}
