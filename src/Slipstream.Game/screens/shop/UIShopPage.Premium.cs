using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIShopPage
{
    /// <summary>The premium race tab's group: the player's premium points and the time left until the point shop closes.</summary>
    public GameObject? _premiumTimeGroup;

    public Text? _premiumEndTimeText;

    public Text? _premiumPointText;

    /// <summary>What the end time reads when the player's premium season has no schedule row.</summary>
    public const string NoPremiumEnd = "00:00";

    /// <summary>Shows the premium group on its tab alone, with the points the player holds.</summary>
    private void UpdatePremiumRaceShopUI(ShopCategoryType shopType)
    {
        PlayPremiumShopGroupAnim(_isPremiumRaceShopOpen && shopType == ShopCategoryType.PremiumRace);
        if (shopType == ShopCategoryType.PremiumRace && _premiumPointText != null)
        {
            _premiumPointText.Value = MoneyText.Of(UserData.Instance.UserInfo?.PremiumPoint ?? 0);
        }
    }

    /// <summary>Brings the premium group in on entering the premium tab, and takes it away on leaving it.</summary>
    public void PlayPremiumShopGroupAnim(bool isEnter) => _premiumTimeGroup?.SetActive(isEnter);

    /// <summary>The time left until the season's point shop closes, by the lobby's clock; nought once it has.</summary>
    private void UpdatePremiumEndTime()
    {
        if (_curShopType != ShopCategoryType.PremiumRace || _premiumTimeGroup is not { ActiveSelf: true } || _premiumEndTimeText is not { } text)
        {
            return;
        }

        if (Tables.Row<RacePremiumScheduleDataTable>(UserData.Instance.UserInfo?.PremiumRaceSeasonSN ?? 0) is not { } season)
        {
            text.Value = NoPremiumEnd;
            return;
        }

        var left = season.ShopEndDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        text.Value = UIUtility.GetRemainTimeFormatStr(left < TimeSpan.Zero ? TimeSpan.Zero : left, false);
    }
}
