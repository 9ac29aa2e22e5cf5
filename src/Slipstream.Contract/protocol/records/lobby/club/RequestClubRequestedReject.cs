using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Refuses the applicant of a list cell (unless its button is disabled); the success callback shows the toast "Club_Man_Join_Refuse_Toast" and removes the cell.</summary>
[MessagePackObject]
public sealed class RequestClubRequestedReject : IRequest<ResponseClubRequestedReject>
{
    [Key(0)]
    public long TargetAccountSN { get; set; }

    public int GetPacketID() => 4315;
}
