/*
 * Returns the player profiles of one tournament group. Type, schedule, round and group repeat the
 * fields of the request, so an answer can be matched to the table cell that asked; the profile
 * array may be null. It travels as packet 5114.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>The answer to <see cref="RequestTournamentMatchInfo"/>.</summary>
[MessagePackObject]
public sealed class ResponseTournamentMatchInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public TournamentType TournamentType { get; set; }

    [Key(2)]
    public int TournamentScheduleSN { get; set; }

    [Key(3)]
    public byte Round { get; set; }

    [Key(4)]
    public int GroupNo { get; set; }

    [Key(5)]
    public TournamentUserProfile[]? TournamentUserProfiles { get; set; }

    public int GetPacketID() => 5114;
}
