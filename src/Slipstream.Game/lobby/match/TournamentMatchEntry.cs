using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Lobby.Match;

/// <summary>
/// Entering a tournament round's room from the lobby (the home page's notice, a list cell's enter button): the entry
/// conditions are checked against what the player has on, an unmet one opens the condition popup instead of a request,
/// and a round's match is asked for behind the request indicator; a refusal because the room has closed says so.
/// </summary>
public static class TournamentMatchEntry
{
    public const string ENTER_FAILURE_TOAST = "Tournament_Enter_Failure_Toast_Popup_{0}";

    /// <summary>Asks for <paramref name="data"/>'s round match; <paramref name="changed"/> runs when what the player was
    /// shown may no longer hold: the condition popup closed, or the room had closed. False when nothing was sent.</summary>
    public static bool Enter(UserData.TournamentData data, Action? changed = null)
    {
        if (data.ModeTable is not { } mode || UserData.Instance.UserInfo is not { } user)
        {
            return false;
        }

        if (!ExtensionFunctions.CheckTournamentLimitSuitability(mode, user, true))
        {
            UIPopupRaceLimit.Param.InitLimit(mode, true);
            if (UIPopupManager.Instance.Show<UIPopupRaceLimit>(UIPopupRaceLimit.Param) is { } limit && changed is not null)
            {
                limit.HideCallBack += () => changed();
            }

            return false;
        }

        UIPopupServerRequest.StaticShow(UIPopupServerRequest.POSITION_TYPE.Center);
        var request = new RequestTournamentMatch { TournamentScheduleSN = data.ScheduleInfo.SN, TournamentType = data.Type, TournamentSN = mode.SerialNo };
        NetworkManager.Instance.Request(request, _ => { }, refused =>
        {
            if (refused.Result == Result.TournamentTimeOut)
            {
                UIPopupWrapper.ShowToastPopup(string.Format(System.Globalization.CultureInfo.InvariantCulture, ENTER_FAILURE_TOAST, refused.Result).L10N());
                changed?.Invoke();
            }
        });
        return true;
    }
}
