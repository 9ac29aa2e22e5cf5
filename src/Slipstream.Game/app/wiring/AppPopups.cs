using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App.Wiring;

/// <summary>
/// The popups the network manager and the service layer open, on the popup framework: the touch block, the
/// request-waiting indicator, the server-error messages and the blocked-account popups. The desktop has no web view.
/// </summary>
public sealed class AppPopups : INetworkPopups, IServicePopups
{
    public static readonly AppPopups Instance = new();

    public void ShowTouchBlock() => UIPopupManager.Instance.Show<UIPopupTouchBlock>();

    /// <summary>The block with its wait image turning at once and the reconnecting text.</summary>
    public void ShowReconnectingTouchBlock() => UIPopupTouchBlock.ShowOverride(UIPopupTouchBlock.ETouchBlockType.Default, showRotateImg: true, rotateImmediate: true, showReconnect: true);

    public void HideTouchBlock() => UIPopupManager.HideSafe<UIPopupTouchBlock>();

    public void ShowServerRequest() => UIPopupServerRequest.StaticShow(UIPopupServerRequest.POSITION_TYPE.Center);

    public void HideServerRequest() => UIPopupServerRequest.StaticHide();

    public void ShowServerExceptionMessage(string messageKey, int code, Action onOk) =>
        ShowServerExceptionMessagePopup(LocalizationManager.Instance.Localization(messageKey), code, onOk);

    /// <summary>The server error: the message, and the code on a new line unless it is the unknown result 1061; every way
    /// out of it (OK, the close button, an outer click, Escape) runs <paramref name="onOk"/>.</summary>
    public void ShowServerExceptionMessagePopup(string message, int resultCode, Action? onOk) =>
        UIPopupWrapper.ShowServerExceptionMessagePopup(message, (Result)resultCode, onOk);

    public void ShowLoginRestricted(DateTime limitDate, Action? onEnd)
    {
        UIPopupLoginRestricted.Param.LimitDate = limitDate;
        UIPopupLoginRestricted.Param.EndCallback = onEnd;
        UIPopupManager.Instance.Show<UIPopupLoginRestricted>(UIPopupLoginRestricted.Param);
    }

    public void ShowAccountRecovery(int exceptionCode, Action? onEnd, Action? onRestore)
    {
        UIPopupAccountRecovery.Param.ExceptionCode = (ExceptionCode)exceptionCode;
        UIPopupAccountRecovery.Param.EndCallback = onEnd;
        UIPopupAccountRecovery.Param.RestorCallback = onRestore;
        UIPopupManager.Instance.Show<UIPopupAccountRecovery>(UIPopupAccountRecovery.Param);
    }

    /// <summary>The desktop has no web view: the web sign-in is told it is not available.</summary>
    public IWebViewSession? ShowWebView(string title, string address, Action<string> onPageMessage, Action onHidden)
    {
        Debug.Log($"[Popup] no web view here for '{title}'");
        return null;
    }
}
