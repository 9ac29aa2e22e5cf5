/*
 * Tells the applicant which club accepted the application, by the club's number alone, under id
 * 3410.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>The player's application was accepted.</summary>
[MessagePackObject]
public sealed class NotifyClubRequestedAccept : IPacket
{
    [Key(0)]
    public int ClubSN { get; set; }

    public int GetPacketID() => 3410;
}
