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

    /// <summary>A mission button: the missions of the popup's season; their close redraws this popup.</summary>
    public void OnClickMission(bool isSeasonMission)
    {
        var param = UIPopupRacePassMission.Param;
        (param.SeasonSN, param.isSeasonMission, param.CallBack) = (_racePassInfo.SN, isSeasonMission, CallbackChangeTicketEffect);
        UIPopupManager.Instance.Show<UIPopupRacePassMission>(param);
    }

    private void UpdateMissionMarks()
    {
        var pass = UserData.Instance.UserInfo?.RacePassInfo;
        IsNewMission = pass?.IsThereReceivableForMissionReward(Var_Client.GetRacePassMissionCategorys(false)) == true;
        IsNewSeasonMission = pass?.IsThereReceivableForMissionReward(Var_Client.GetRacePassMissionCategorys(true)) == true;
    }

    private void WireMissions(View widgets)
    {
        widgets._racePassMissionButton?.OnClick.AddListener(() => OnClickMission(false));
        widgets._racePassSeasonMissionButton?.OnClick.AddListener(() => OnClickMission(true));
    }

    public sealed partial class View
    {
        public Button? _racePassMissionButton;

        public Button? _racePassSeasonMissionButton;

        public GameObject? _missionNew;

        public GameObject? _seasonMissionNew;
    }
}
