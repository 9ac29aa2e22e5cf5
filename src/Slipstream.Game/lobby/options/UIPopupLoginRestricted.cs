using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Web;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>Tells the player that the account is blocked, until a date or for good, and offers customer support.
/// However it closes, its end callback runs once.</summary>
public sealed partial class UIPopupLoginRestricted : UIPopupBase
{
    public View? view;

    [NonSerialized]
    private Action? _endCallback;

    private static readonly GameLocal<UIPopupLoginRestrictedParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter the login-blocked routine fills before each showing.</summary>
    public static UIPopupLoginRestrictedParam Param => ParamSlot.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupLoginRestrictedParam ?? Param;
        _endCallback = param.EndCallback;
        if (view is null)
        {
            return;
        }

        var unlimited = param.LimitDate == DateTime.MinValue;
        EngineUtility.SetActive(unlimited, view._unlimitedBlock);
        EngineUtility.SetActive(!unlimited, view._limitDateText);
        if (view._limitDateText != null)
        {
            view._limitDateText.Value = unlimited ? "" : param.LimitDate.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        var end = _endCallback;
        _endCallback = null;
        end?.Invoke();
    }

    /// <summary>Closes (the end callback runs), then opens the support page for the account.</summary>
    public void OnClickGoto()
    {
        UIPopupManager.Instance.Hide(this);
        var title = LocalizationManager.Instance.Localization("Lobby_Support_1");
        UiLinks.Current.ShowWebPage((int)EWebView.CS, title, PlmEngineHelper.GetCsUrl(AuthData.I.accountID, Player.UserData.Instance.UserInfo?.NickName), null);
    }

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(() => UIPopupManager.Instance.Hide(this));
        view?._supportBtn?.OnClick.AddListener(OnClickGoto);
    }

    public sealed class UIPopupLoginRestrictedParam : UIPopupParameterBase
    {
        public DateTime LimitDate;

        public Action? EndCallback;
    }
}
