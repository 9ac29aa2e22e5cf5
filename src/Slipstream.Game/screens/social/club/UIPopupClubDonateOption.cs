using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The club's two donations, silver and gold: what each costs, adds to the club's money and earns in points,
/// and the donations left today. The server decides every amount; the popup only offers what the player can pay.</summary>
public sealed partial class UIPopupClubDonateOption : UIPopupBase
{
    /// <summary>The "ClubActiveMission" rows of the points a silver and a gold donation earn.</summary>
    public const int SilverPointsMission = 20;

    public const int GoldPointsMission = 21;

    public Button? _btnDonationList;
    public Text? _textTotalCount;
    public Text? _textCurrentCount;

    /// <summary>Index 0 the silver offer, index 1 the gold one.</summary>
    public DonationInfo[] _donations = [new(), new()];

    /// <summary>Opens the members' donation ranking.</summary>
    public void OnClickDonationList() => UIPopupManager.Instance.Show<UIPopupClubDonationList>();

    protected override void Awake()
    {
        base.Awake();
        _btnDonationList?.OnClick.AddListener(OnClickDonationList);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        ResetUI();
    }

    /// <summary>The counts of today and both offers; with none left today, or without the money, an offer is disabled.</summary>
    public void ResetUI()
    {
        var club = UserData.Instance.Clubs.ClubInfo;
        var daily = club is null ? 0 : Tables.Row<ClubDataTable>(club.Grade)?.DailyDonationCount ?? 0;
        var done = club?.DonationCount ?? 0;
        Set(_textTotalCount, daily.ToString(CultureInfo.InvariantCulture));
        Set(_textCurrentCount, Math.Max(0, daily - done).ToString(CultureInfo.InvariantCulture));

        var rows = Tables.List<ClubDonationDataTable_List>();
        var left = done < daily;
        for (var i = 0; i < _donations.Length; i++)
        {
            var money = (MoneyType)(i + 1);
            var offer = _donations[i];
            var row = ExtensionFunctions.FindTableByMoneyType(rows, money);
            offer.SetData(this, row);
            offer.btnDonation?.SetEnableObject(left && row is not null && UserData.Instance.Rewards.IsEnoughMoney(money, offer.MoneyCount));
        }
    }

    /// <summary>Donates in the money (silver 1, gold 2). A disabled offer does nothing; money that ran short since
    /// the offers were drawn says so and sends nothing. A refusal leaves the popup as it was.</summary>
    public void OnClickDonation(MoneyType money)
    {
        var index = (int)money - 1;
        if (index < 0 || index >= _donations.Length || _donations[index] is not { HasRow: true } offer || offer.btnDonation is { IsDisabled: true })
        {
            return;
        }

        if (!UserData.Instance.Rewards.IsEnoughMoney(money, offer.MoneyCount))
        {
            UIPopupWrapper.ShowNotEnoughMoney(money);
            return;
        }

        NetworkManager.Instance.Request(new RequestClubDonation { MoneyType = money }, _ => DonationSuccess(), _ => DonationFailed());
    }

    /// <summary>New counts and buttons here, and the club page redraws its money.</summary>
    private void DonationSuccess()
    {
        ResetUI();
        LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.RefreshClubMoney);
    }

    // The handler has shown the failure toast; the offers stay as they were.
    private static void DonationFailed()
    {
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }

    /// <summary>One offer: the club money it adds, the points it earns, and its button with the cost.</summary>
    [Serializable]
    public sealed class DonationInfo
    {
        public Text? clubMoney;
        public Text? rewardActivePoint;
        public UIActivateControllButton? btnDonation;

        /// <summary>The button's labels of the cost.</summary>
        public Text?[] textAmount = [];

        [NonSerialized]
        private bool _hasRow;

        public int MoneyCount { get; private set; }

        public bool HasRow => _hasRow;

        /// <summary>Fills the offer from its "ClubDonation" row; without one the offer keeps what it showed and stays off.</summary>
        public void SetData(UIPopupClubDonateOption parent, ClubDonationDataTable? row)
        {
            _hasRow = row is not null;
            if (row is null)
            {
                return;
            }

            var money = (MoneyType)row.MoneyType;
            if (btnDonation != null)
            {
                btnDonation.onClick.RemoveAllListeners();
                btnDonation.onClick.AddListener(() => parent.OnClickDonation(money));
            }

            var mission = Tables.Row<ClubActiveMissionDataTable>(money == MoneyType.Silver ? SilverPointsMission : GoldPointsMission);
            Set(clubMoney, row.DonationCount.ToString(CultureInfo.InvariantCulture));
            Set(rewardActivePoint, string.Format(CultureInfo.InvariantCulture, "+{0}", mission?.RewardPoint ?? 0));
            MoneyCount = row.MoneyCount;
            foreach (var label in textAmount)
            {
                Set(label, MoneyText.Of(row.MoneyCount));
            }
        }
    }
}
