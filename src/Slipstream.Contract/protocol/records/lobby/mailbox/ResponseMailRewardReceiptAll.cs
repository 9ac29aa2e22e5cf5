/*
 * Returns one currency balance and one reward list for the whole batch; Rewards is not grouped by
 * mail, so its entries cannot be traced back to a number in Mails.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary><c>Mails</c> lists the mails whose attachments were taken.</summary>
[MessagePackObject]
public sealed class ResponseMailRewardReceiptAll : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<long>? Mails { get; set; }

    [Key(2)]
    public UserCurrency? Currency { get; set; }

    [Key(3)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => 5061;
}
