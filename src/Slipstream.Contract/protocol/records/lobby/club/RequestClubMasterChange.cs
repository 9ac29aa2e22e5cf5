using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Hands the master role to the member chosen in the club's member window (its hand-over mode).</summary>
[MessagePackObject]
public sealed class RequestClubMasterChange : IRequest<ResponseClubMasterChange>
{
    [Key(0)]
    public long NextMasterAccountSN { get; set; }

    public int GetPacketID() => 4310;
}
