/*
 * Lists the history entries of one trophy of one account. The account and trophy numbers repeat
 * those of the request, which tells answers for different players or trophies apart; the list may
 * be null. It travels as packet 5111.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>The answer to <see cref="RequestTournamentTrophyDetailInfo"/>.</summary>
[MessagePackObject]
public sealed class ResponseTournamentTrophyDetailInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public long TargetAccountIdx { get; set; }

    [Key(2)]
    public int TrophySN { get; set; }

    [Key(3)]
    public List<TournamentTrophyDetailInfo>? TournamentTrophyDetailInfos { get; set; }

    public int GetPacketID() => 5111;
}
