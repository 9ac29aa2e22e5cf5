/*
 * Returns the outcome and a count rather than the applicants themselves, who travel in the
 * separate packet NotifyClubRequested.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubRequestedSelect"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubRequestedSelect : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int Count { get; set; }

    public int GetPacketID() => 5313;
}
