using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupRacePass
{
    /// <summary>The name of the new-mark group on the two mission buttons.</summary>
    public const string MISSION_NEW = "Complate_New";

    [NonSerialized]
    private bool _isNewMission;

    [NonSerialized]
    private bool _isNewSeasonMission;

    /// <summary>Whether a daily, weekly or monthly mission can be taken; shows the missions button's mark.</summary>
    public bool IsNewMission
    {
        get => _isNewMission;
        private set
        {
            _isNewMission = value;
            view?._missionNew?.SetActive(value);
        }
    }

    /// <summary>Whether a season mission can be taken; shows the season missions button's mark.</summary>
    public bool IsNewSeasonMission
    {
        get => _isNewSeasonMission;
        private set
        {
            _isNewSeasonMission = value;
            view?._seasonMissionNew?.SetActive(value);
        }
    }

    /// <summary>The missions button: the daily, weekly and monthly missions; nothing while the button is disabled.</summary>
    public void OnClickMission()
    {
        if (view?._racePassMissionButton is not { Interactable: false })
        {
            OpenMissionPopup(false);
        }
    }

    /// <summary>The season missions button: the season's missions; nothing while the button is disabled.</summary>
    public void OnClickSeasonMission()
    {
        if (view?._racePassSeasonMissionButton is not { Interactable: false })
        {
            OpenMissionPopup(true);
        }
    }

    /// <summary>The missions of the popup's season; their close redraws this popup. The list keeps the selected tier
    /// in view behind them.</summary>
    public void OpenMissionPopup(bool isSeasonMission)
    {
        var param = UIPopupRacePassMission.Param;
        (param.SeasonSN, param.isSeasonMission, param.CallBack) = (_racePassInfo.SN, isSeasonMission, CallbackChangeTicketEffect);
        UIPopupManager.Instance.Show<UIPopupRacePassMission>(param);
        ResetScrollPosition(_selectedCellData?.DataIndex ?? 0);
    }

    private void UpdateMissionMarks()
    {
        var pass = UserData.Instance.UserInfo?.RacePassInfo;
        IsNewMission = pass?.IsThereReceivableForMissionReward(Var_Client.GetRacePassMissionCategorys(false)) == true;
        IsNewSeasonMission = pass?.IsThereReceivableForMissionReward(Var_Client.GetRacePassMissionCategorys(true)) == true;
    }

    private void WireMissions(View widgets)
    {
        widgets._racePassMissionButton?.OnClick.AddListener(OnClickMission);
        widgets._racePassSeasonMissionButton?.OnClick.AddListener(OnClickSeasonMission);
    }

    public sealed partial class View
    {
        public Button? _racePassMissionButton;

        public Button? _racePassSeasonMissionButton;

        public GameObject? _missionNew;

        public GameObject? _seasonMissionNew;
    }
}
