/*
 * Reports the outcome of a race pass upgrade: the result, the currency, the purchase flag, the
 * ticket value and stack items.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>The answer to <see cref="RequestRacePassUpgrade"/>.</summary>
[MessagePackObject]
public sealed class ResponseRacePassUpgrade : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public UserCurrency? Currency { get; set; }

    [Key(2)]
    public byte RacePassPurchaseFlag { get; set; }

    [Key(3)]
    public int RacePassTicket { get; set; }

    /// <summary>
    /// Starts as an empty list, but a nil on the wire sets null.
    /// </summary>
    [Key(4)]
    public List<Tuple<(byte, int), int>>? StackItems { get; set; } = [];

    public int GetPacketID() => 5155;
}
