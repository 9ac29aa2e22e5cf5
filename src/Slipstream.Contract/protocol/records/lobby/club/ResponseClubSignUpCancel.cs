/*
 * Reports the outcome of withdrawing an application and names the club; request 4322 pairs with
 * 5324, not 5322.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubSignUpCancel"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubSignUpCancel : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int ClubSN { get; set; }

    public int GetPacketID() => 5324;
}
