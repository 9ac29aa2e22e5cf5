using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Sent by the search panel's search button (unless disabled) with the typed text; the panel empties its list and disables the button for its search delay.</summary>
[MessagePackObject]
public sealed class RequestClubSearch : IRequest<ResponseClubSearch>
{
    [Key(0)]
    public string? NameOrTag { get; set; }

    public int GetPacketID() => 4318;
}
