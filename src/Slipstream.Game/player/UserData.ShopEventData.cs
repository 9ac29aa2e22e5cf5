using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>One shop event of the player as the lobby listed it: the offer's purchases so far and its table data,
    /// which every record here has (the history leaves out an entry the lobby sent without it).</summary>
    public sealed class ShopEventData : ShopEventInfo
    {
        public ShopEventData(ShopEventInfo info, EventShopDataInfo data)
        {
            EventShopNo = info.EventShopNo;
            BuyCount = info.BuyCount;
            BuyHistoryFlag = info.BuyHistoryFlag;
            ExpiredDate = info.ExpiredDate;
            ShopDataInfo = data;
            Data = data;
        }

        /// <summary>The event's table data, never missing.</summary>
        public EventShopDataInfo Data { get; }

        public int SerialNo => EventShopNo;

        public DateTime StartDate => Data.StartDate;

        /// <summary>The offer's end in the table, not the player's <see cref="ShopEventInfo.ExpiredDate"/>.</summary>
        public DateTime EndDate => Data.EndDate;

        /// <summary>Whether the offer's popup shows at most once a day (else every time).</summary>
        public bool ClientDayOnce => Data.ClientDayOnce != 0;

        public string PrefabName => Data.PrefabName ?? "";
    }
}
