/*
 * Asks to donate to the club, naming only the kind of money; the request carries no amount.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Donates in the money kind <c>MoneyType</c>.</summary>
[MessagePackObject]
public sealed class RequestClubDonation : IRequest<ResponseClubDonation>
{
    [Key(0)]
    public MoneyType MoneyType { get; set; }

    public int GetPacketID() => 4328;
}
