/*
 * Returns the outcome of raising the club's grade, with the grade and the club's points and money.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubGradeUpward"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubGradeUpward : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public byte Grade { get; set; }

    [Key(2)]
    public long ClubPoint { get; set; }

    [Key(3)]
    public long ClubMoney { get; set; }

    /// <summary>
    /// The request is 4329, so the two numbers differ by 1002.
    /// </summary>
    public int GetPacketID() => 5331;
}
