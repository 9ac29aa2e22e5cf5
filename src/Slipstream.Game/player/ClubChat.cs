using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Player;

/// <summary>One event of the club chat room as the chat handlers (or the player's own sent line) hand it on.</summary>
/// <param name="chatType">0 a chat line (10204), 1 members entered the room (10205), 2 a member left it (10206).</param>
/// <param name="packet">The received packet, or the player's own line.</param>
public sealed record ClubChat(int chatType, IPacket packet)
{
    public const int Line = 0;
    public const int Entered = 1;
    public const int Left = 2;
}
