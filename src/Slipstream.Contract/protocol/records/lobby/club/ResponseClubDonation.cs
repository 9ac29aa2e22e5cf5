/*
 * Returns the outcome of a donation with the player's currency, the donation result, the club's
 * money total and the active points rewarded.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubDonation"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubDonation : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public UserCurrency? Currency { get; set; }

    [Key(2)]
    public int ResultDonation { get; set; }

    [Key(3)]
    public long TotalClubMoney { get; set; }

    [Key(4)]
    public int RewardClubActivePoint { get; set; }

    /// <summary>
    /// Request 4328 pairs with 5330, not 5328, which answers an invitation refusal.
    /// </summary>
    public int GetPacketID() => 5330;
}
