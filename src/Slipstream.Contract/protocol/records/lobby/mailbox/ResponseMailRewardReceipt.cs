/*
 * Returns the mail's number with the currency and a list of rewards, since one mail can yield
 * several; both Currency and Rewards can be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>The answer to <see cref="RequestMailRewardReceipt"/>.</summary>
[MessagePackObject]
public sealed class ResponseMailRewardReceipt : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public long MailSN { get; set; }

    [Key(2)]
    public UserCurrency? Currency { get; set; }

    [Key(3)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => 5060;
}
