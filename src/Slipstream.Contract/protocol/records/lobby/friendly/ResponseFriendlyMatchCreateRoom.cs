/*
 * Returns the result with the new room's id and password.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>The answer to <see cref="RequestFriendlyMatchCreateRoom"/>.</summary>
[MessagePackObject]
public sealed class ResponseFriendlyMatchCreateRoom : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    /// <summary>
    /// The room id precedes the password here, while the create request sends the password first,
    /// so the keys cannot be copied across.
    /// </summary>
    [Key(1)]
    public string? RoomID { get; set; }

    [Key(2)]
    public string? Password { get; set; }

    public int GetPacketID() => 5201;
}
