/*
 * Carries a profile picture choice and six 64-bit counters of racing results and distances as one
 * eight-element MessagePack array; each key is an array position, so new members belong after 7.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class SpectatingDetailData
{
    [Key(0)]
    public byte ProfileType { get; set; }

    [Key(1)]
    public int ProfileImageNo { get; set; }

    [Key(2)]
    public long RacesPlayed { get; set; }

    [Key(3)]
    public long NumberOf1stPosition { get; set; }

    [Key(4)]
    public long WinCount { get; set; }

    [Key(5)]
    public long DestroyOtherMower { get; set; }

    [Key(6)]
    public long RacedDistance { get; set; }

    [Key(7)]
    public long DriftedDistance { get; set; }
}
