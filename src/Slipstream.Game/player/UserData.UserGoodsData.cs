using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>The money of the login: what the last race gained, and the amounts the screens count from.</summary>
    public sealed class UserGoodsData
    {
        public long AddSilver { get; set; }

        public long AddGold { get; set; }

        public decimal AddMatic { get; set; }

        public long AddStar { get; set; }

        public long AddRaceTicket { get; set; }

        public long StartSilver { get; set; }

        public long StartGold { get; set; }

        public decimal StartMatic { get; set; }

        public int StartStar { get; set; }

        public long StartRaceTicket { get; set; }

        /// <summary>Forgets the gains (the starting amounts stay).</summary>
        public void Init()
        {
            AddSilver = 0;
            AddGold = 0;
            AddMatic = 0;
            AddStar = 0;
            AddRaceTicket = 0;
        }

        /// <summary>Takes the record's money as the starting amounts and reports silver and gold to analytics.</summary>
        public void SetStartData(UserInfo userInfo)
        {
            var currency = userInfo.Currency ?? new UserCurrency();
            StartSilver = currency.Silver;
            StartGold = currency.Gold;
            StartMatic = currency.Matic;
            StartStar = userInfo.Star;
            StartRaceTicket = currency.RaceTicket;
            PlayerLinks.Current.SetProperty(ELogProperty.p1_silver_amount, StartSilver);
            PlayerLinks.Current.SetProperty(ELogProperty.p1_gold_amount, StartGold);
        }

        public decimal GetGoods(MoneyType type) => type switch
        {
            MoneyType.Silver => StartSilver,
            MoneyType.Gold => StartGold,
            MoneyType.Matic => StartMatic,
            MoneyType.RaceTicket => StartRaceTicket,
            _ => 0,
        };
    }

    /// <summary>The values of the account record at login that the lobby compares later (a level-up, a new league).</summary>
    public sealed class PrevUserInfoData(UserInfo userInfo)
    {
        public int StraightWinCount { get; set; } = userInfo.StraightWinCount;

        public int LeagueNo { get; set; } = userInfo.LeagueNo;

        public int Level { get; set; } = userInfo.Level;

        public int LeagueSeasonNo { get; set; } = userInfo.LeagueSeasonNo;
    }
}
