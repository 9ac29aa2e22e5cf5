/*
 * Returns a result and the spectator setting, so the receiver can read the state without looking
 * back at its request.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>The answer to <see cref="RequestFriendlyMatchChangeObserver"/>.</summary>
[MessagePackObject]
public sealed class ResponseFriendlyMatchChangeObserver : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    /// <summary>
    /// False is also the value when nothing was set.
    /// </summary>
    [Key(1)]
    public bool EnableObserver { get; set; }

    public int GetPacketID() => 5208;
}
