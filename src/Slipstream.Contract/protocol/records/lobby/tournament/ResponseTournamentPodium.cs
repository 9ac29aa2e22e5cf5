/*
 * Brings the podium of one tournament schedule to the page that asked for it. The podium record is
 * nullable, so check it before reading. It travels as packet 5110.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>The answer to <see cref="RequestTournamentPodium"/>.</summary>
[MessagePackObject]
public sealed class ResponseTournamentPodium : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int TournamentScheduleSN { get; set; }

    [Key(2)]
    public TournamentPodium? Podium { get; set; }

    public int GetPacketID() => 5110;
}
