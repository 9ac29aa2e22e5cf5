using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// One tournament of the list: the page's cell button opens its detail; while its applications are open and places
/// are left, its sign-up button (with the fee) opens the sign-up popup, and the cell takes the tournament's state
/// again once that closes.
/// </summary>
public sealed class UITournamentCell : MonoBehaviour
{
    public Button? _signupBtn;
    public UICachedObject? _signupGroups;
    public string _signupIconKey = "Icon";
    public string _signupTextKey = "Text";

    [NonSerialized]
    private UserData.TournamentData? _data;

    [NonSerialized]
    private Action? _onRefreshAction;

    private bool _bound;

    public UserData.TournamentData? Data => _data;

    /// <summary>Shows <paramref name="data"/>'s sign-up part; <paramref name="refresh"/> is the owner's, run when the
    /// record's state falls to nothing.</summary>
    public void SetData(UserData.TournamentData? data, Action? refresh)
    {
        _data = data;
        _onRefreshAction = refresh;
        if (!_bound && _signupBtn is { } button)
        {
            _bound = true;
            button.OnClick.AddListener(OnClickSignUp);
        }

        Draw();
    }

    /// <summary>The record's state worked out again and the cell drawn by it.</summary>
    public void RefreshExposureData()
    {
        if (!this || _data is not { } data)
        {
            return;
        }

        data.UpdateExposureState();
        if (data.ExposureStateInfo is not { State: not TournamentClientState.None })
        {
            _onRefreshAction?.Invoke();
            return;
        }

        Draw();
    }

    /// <summary>The sign-up popup of the cell's schedule.</summary>
    public void OnClickSignUp()
    {
        if (_data is not { } data || _signupBtn is not { Interactable: true })
        {
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.torunament_registor_popup_click, (ELogProperty.tournament_id, data.TournamentScheduleSN));
        UIPopupTournamentSignUp.Param.TournamentScheduleSN = data.TournamentScheduleSN;
        if (UIPopupManager.Instance.Show<UIPopupTournamentSignUp>(UIPopupTournamentSignUp.Param) is { } popup)
        {
            popup.HideCallBack += RefreshExposureData;
        }
    }

    private void Draw()
    {
        if (_signupBtn is not { } button)
        {
            return;
        }

        if (_data is not { } data)
        {
            button.GameObject.SetActive(false);
            return;
        }

        data.UpdateExposureState();
        var signUp = data.ExposureStateInfo is { State: TournamentClientState.ApplicationPeriod } && !data.IsJoining && !data.IsApplicantDeadline;
        button.GameObject.SetActive(signUp);
        if (!signUp || data.TableData is not { } table)
        {
            return;
        }

        var places = table.RoundInfos.FirstOrDefault()?.TotalPlayerCnt ?? 0;
        button.Interactable = data.ScheduleInfo.ApplicantsCount < places;
        if (_signupGroups is { } groups)
        {
            if (UIUtility.GetMoneyIcon(table.PlayerMoneyType) is { } icon)
            {
                groups.TryGetCachedObjectGroup(_signupIconKey)?.SetSprite(icon);
            }

            groups.SetText(_signupTextKey, table.PlayerMoneyCnt.ToString("#,0", CultureInfo.InvariantCulture));
        }
    }
}
