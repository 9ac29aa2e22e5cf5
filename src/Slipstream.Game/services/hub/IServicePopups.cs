namespace Slipstream.Game.Services.Hub;

/// <summary>The dialogs the service layer opens.</summary>
public interface IServicePopups
{
    /// <summary>
    /// The common one-button message: the text, then a line break and the code in parentheses unless the
    /// code is the protocol's Unknown (1061). OK runs the action.
    /// </summary>
    void ShowServerExceptionMessagePopup(string message, int resultCode, Action? onOk);

    /// <summary>The input-blocking wait layer shown while a sign-in runs.</summary>
    void ShowTouchBlock();

    void HideTouchBlock();

    /// <summary>The request-waiting indicator (centred).</summary>
    void ShowServerRequest();

    void HideServerRequest();

    /// <summary>The login-restricted popup; the minimum date means no end date.</summary>
    void ShowLoginRestricted(DateTime limitDate, Action? onEnd);

    /// <summary>The account-recovery popup for a pending withdrawal (18 cannot be cancelled, 19 can).</summary>
    void ShowAccountRecovery(int exceptionCode, Action? onEnd, Action? onRestore);

    /// <summary>Opens the in-game web page for a sign-in, or returns null where this platform has no web view.</summary>
    IWebViewSession? ShowWebView(string title, string address, Action<string> onPageMessage, Action onHidden);
}

/// <summary>An open in-game web page.</summary>
public interface IWebViewSession
{
    /// <summary>Closes the page without running its hidden callback.</summary>
    void Close();
}

/// <summary>Where no dialog layer exists (headless runs): messages go to the log and no button is pressed.</summary>
public sealed class LoggedServicePopups : IServicePopups
{
    public void ShowServerExceptionMessagePopup(string message, int resultCode, Action? onOk) =>
        Core.Debug.LogWarning($"[Popup] {message}{(resultCode == 1061 ? "" : $"\n({resultCode})")}");

    public void ShowTouchBlock()
    {
    }

    public void HideTouchBlock()
    {
    }

    public void ShowServerRequest()
    {
    }

    public void HideServerRequest()
    {
    }

    public void ShowLoginRestricted(DateTime limitDate, Action? onEnd) =>
        Core.Debug.LogWarning($"[Popup] login restricted until {limitDate:O}");

    public void ShowAccountRecovery(int exceptionCode, Action? onEnd, Action? onRestore) =>
        Core.Debug.LogWarning($"[Popup] account recovery ({exceptionCode})");

    public IWebViewSession? ShowWebView(string title, string address, Action<string> onPageMessage, Action onHidden) => null;
}
