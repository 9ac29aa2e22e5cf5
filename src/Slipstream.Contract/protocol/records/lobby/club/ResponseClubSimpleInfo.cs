/*
 * Returns a club's summary for display: its number, grade, tag, names, description, member count
 * and state, but no member list.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubSimpleInfo"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubSimpleInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int ClubSN { get; set; }

    [Key(2)]
    public byte Grade { get; set; }

    [Key(3)]
    public string? Tag { get; set; }

    [Key(4)]
    public string? Name { get; set; }

    /// <summary>
    /// The string members can be null, while the numbers and the state fall back to their type's
    /// default when unset.
    /// </summary>
    [Key(5)]
    public string? MasterName { get; set; }

    [Key(6)]
    public string? Description { get; set; }

    [Key(7)]
    public int MemberCount { get; set; }

    [Key(8)]
    public ClubState ClubState { get; set; }

    public int GetPacketID() => 5322;
}
