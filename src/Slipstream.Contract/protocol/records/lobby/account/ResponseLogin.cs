/*
 * Returns the login outcome with the user's data, an integer-to-integer map and the active point
 * events; the last three are nullable, unlike the result.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The answer to <see cref="RequestLogin"/>.</summary>
[MessagePackObject]
public sealed class ResponseLogin : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public UserInfo? UserInfo { get; set; }

    [Key(2)]
    public Dictionary<int, int>? Keys { get; set; }

    [Key(3)]
    public List<int>? ActivePointEvents { get; set; }

    public int GetPacketID() => 5001;
}
