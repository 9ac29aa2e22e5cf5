using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Takes the player's own sign-up back (the tournament detail page, while sign-ups are taken); the lobby
/// refunds the fee it took.</summary>
[MessagePackObject]
public sealed class RequestTournamentJoinCancel : IRequest<ResponseTournamentJoinCancel>
{
    [Key(0)]
    public int TournamentScheduleSN { get; set; }

    public int GetPacketID() => 4094;
}
