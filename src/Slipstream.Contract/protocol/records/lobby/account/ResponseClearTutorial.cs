/*
 * Reports the outcome of clearing a tutorial and names the tutorial, both sent by position in one
 * MessagePack array.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The answer to <see cref="RequestClearTutorial"/>.</summary>
[MessagePackObject]
public sealed class ResponseClearTutorial : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int TutorialSN { get; set; }

    public int GetPacketID() => 5036;
}
