/*
 * Returns the outcome of creating a user, with the user's data and a list of point event numbers;
 * both are nullable, so check them before use.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The answer to <see cref="RequestCreateUser"/>.</summary>
[MessagePackObject]
public sealed class ResponseCreateUser : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public UserInfo? UserInfo { get; set; }

    [Key(2)]
    public List<int>? ActivePointEvents { get; set; }

    public int GetPacketID() => 5002;
}
