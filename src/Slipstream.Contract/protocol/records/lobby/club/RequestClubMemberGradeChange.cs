using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Sent by the grade window's confirm button when the chosen grade differs from the member's (otherwise the window just closes).</summary>
[MessagePackObject]
public sealed class RequestClubMemberGradeChange : IRequest<ResponseClubMemberGradeChange>
{
    [Key(0)]
    public long TargetAccountSN { get; set; }

    [Key(1)]
    public ClubMemberGrade TargetGrade { get; set; }

    public int GetPacketID() => 4327;
}
