using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.RacePass;

public sealed partial class UIPopupPurchaseRacePass
{
    /// <summary>What the race pass hands over before each opening: the pass, whether it is the season's announcement, the
    /// season and what to run once the pass is the player's.</summary>
    public sealed class UIPopupPurchaseRacePassParam : UIPopupParameterBase
    {
        public RacePassType RacePassType = RacePassType.GoldenPass;

        public bool IsFirstOpen;

        public RacePassDataTable? RacePassDataTable;

        public Action<RacePassType>? RacePassUnLockAnimCallBack;
    }
}
