using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Sent when the trophy room page is left after its arrangement changed, with the player's <c>UserInfo.DisplayTrophies</c> as arranged.</summary>
[MessagePackObject]
public sealed class RequestTournamentTrophyDisplay : IRequest<ResponseTournamentTrophyDisplay>
{
    [Key(0)]
    public byte[]? DisplayTrophies { get; set; }

    public int GetPacketID() => 4098;
}
