/*
 * Holds a player's standing in one challenge event: whether it is under way, the score and the
 * reward step received.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ChallengeEventInfo
{
    [Key(0)]
    public int ChallengeEventNo { get; set; }

    [Key(1)]
    public bool InChallenge { get; set; }

    [Key(2)]
    public long Score { get; set; }

    [Key(3)]
    public int ReceiveRewardStep { get; set; }
}
