using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>A line typed in the club chat, filtered like a friend chat line, with the player's club number and account number.</summary>
[MessagePackObject]
public sealed class RequestClubChat : IRequest<ResponseClubChat>
{
    [Key(0)]
    public int ClubSN { get; set; }

    [Key(1)]
    public long SenderAccountSN { get; set; }

    [Key(2)]
    public string? Message { get; set; }

    public int GetPacketID() => 9203;
}
