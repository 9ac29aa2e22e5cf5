using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>Buys the golden or platinum pass of the season <c>RacePassSN</c> with the money kind <c>CostMoneyType</c>.</summary>
[MessagePackObject]
public sealed class RequestRacePassUpgrade : IRequest<ResponseRacePassUpgrade>
{
    [Key(0)]
    public int RacePassSN { get; set; }

    [Key(1)]
    public RacePassType RacePassType { get; set; }

    [Key(2)]
    public MoneyType CostMoneyType { get; set; }

    public int GetPacketID() => 4145;
}
