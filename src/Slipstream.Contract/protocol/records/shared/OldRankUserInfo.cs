namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>A ranking line kept from before a refresh; never on the wire.</summary>
public sealed class OldRankUserInfo
{
    public long AccountIdx { get; set; }

    public long Rank { get; set; }

    public long Score { get; set; }
}
