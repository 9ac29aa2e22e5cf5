using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class UserCurrency
{
    [Key(0)]
    public long Silver { get; set; }

    [Key(1)]
    public long FreeGold { get; set; }

    [Key(2)]
    public long PayGold { get; set; }

    [Key(3)]
    public decimal Matic { get; set; }

    [Key(4)]
    public long FreeRaceTicket { get; set; }

    [Key(5)]
    public long PayRaceTicket { get; set; }

    /// <summary>Free and paid gold together; not on the wire.</summary>
    [IgnoreMember]
    public long Gold => FreeGold + PayGold;

    /// <summary>Free and paid race tickets together; not on the wire.</summary>
    [IgnoreMember]
    public long RaceTicket => FreeRaceTicket + PayRaceTicket;

    /// <summary>Takes every amount of <paramref name="source"/> but <see cref="Matic"/>, which keeps its value.</summary>
    public void Copy(UserCurrency source)
    {
        Silver = source.Silver;
        FreeGold = source.FreeGold;
        PayGold = source.PayGold;
        FreeRaceTicket = source.FreeRaceTicket;
        PayRaceTicket = source.PayRaceTicket;
    }
}
