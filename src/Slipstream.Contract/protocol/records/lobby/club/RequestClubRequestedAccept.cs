using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Accepts the applicant of a list cell (unless its button is disabled).</summary>
[MessagePackObject]
public sealed class RequestClubRequestedAccept : IRequest<ResponseClubRequestedAccept>
{
    [Key(0)]
    public long TargetAccountSN { get; set; }

    public int GetPacketID() => 4314;
}
