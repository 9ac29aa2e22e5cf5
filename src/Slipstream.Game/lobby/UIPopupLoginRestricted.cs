/*
 * Builds and runs the popup for a blocked account. The login-blocked routine fills the shared
 * `Param`, and `Show` then displays either the end date of the block or the text for a permanent
 * one. Both buttons close the popup through `Hide`, which runs the end callback; the support
 * button goes on to open the support page.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Lobby;

/// <summary>Tells the player that the account is blocked, until a date or for good, and offers customer support.</summary>
public sealed class UIPopupLoginRestricted : MonoBehaviour
{
    public const string PopupName = nameof(UIPopupLoginRestricted);

    [SerializeField]
    private Text? _limitDateText;

    [SerializeField]
    private GameObject? _unlimitedBlock;

    [SerializeField]
    private Button? _supportButton;

    [SerializeField]
    private Button? _okButton;

    private Action? _endCallback;

    /// <summary>The shared parameter the login-blocked routine fills before each showing.</summary>
    public static UIPopupLoginRestrictedParam Param { get; } = new();

    /// <summary>Opens the support page (the web view popup is not built yet: the address goes to the log).</summary>
    public static Action<string, string> OpenSupportPage { get; set; } = (title, address) => Core.Debug.Log($"[Support] {title}: {address}");

    /// <summary>
    /// Must follow the filling of `Param`: the date is read only here, and the end callback is
    /// copied so that a later change to `Param` leaves this showing as it is.
    /// </summary>
    public void Show()
    {
        _endCallback = Param.EndCallback;
        // Old listeners go first, since a second `Show` on the same popup would otherwise make one
        // press run the handler twice.
        _okButton?.OnClick.RemoveAllListeners();
        _okButton?.OnClick.AddListener(Hide);
        _supportButton?.OnClick.RemoveAllListeners();
        _supportButton?.OnClick.AddListener(OnClickGoto);
        // `DateTime.MinValue` marks a block without end. It is also the default of a `DateTime`,
        // so a `LimitDate` that was never set reads as permanent.
        var unlimited = Param.LimitDate == DateTime.MinValue;
        _unlimitedBlock?.SetActive(unlimited);
        if (_limitDateText is not null)
        {
            _limitDateText.GameObject.SetActive(!unlimited);
            // The invariant culture keeps digits and separators the same on every device. The
            // clock has 24 hours, so five past three in the afternoon ends in 15:05.
            _limitDateText.Value = unlimited ? "" : Param.LimitDate.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        }
    }

    public void Hide()
    {
        if (GameObject.IsAlive())
        {
            GameObject.Transform.SetParent(null, worldPositionStays: false);
            Destroy(GameObject);
        }

        // This stands outside the alive check, so the callback still runs when the object is
        // already gone. Emptying the field first limits it to one run per `Show`.
        var end = _endCallback;
        _endCallback = null;
        end?.Invoke();
    }

    /// <summary>Closes (the end callback runs), then opens the support page for the account.</summary>
    public void OnClickGoto()
    {
        // The texts and the address are fetched only after the end callback has run, so they
        // reflect whatever it changed. The nickname is passed as null while no user info is
        // loaded.
        Hide();
        OpenSupportPage(Data.Text.LocalizationManager.Instance.Localization("Lobby_Support_1"), PlmEngineHelper.GetCsUrl(AuthData.I.accountID, Player.UserData.Instance.UserInfo?.NickName));
    }

    public static UIPopupLoginRestricted Build(Transform parent)
    {
        var root = DefaultControls.CreateImage(parent, PopupName, new Color(0, 0, 0, 0.6f));
        DefaultControls.Stretch(root.RectTransform!);
        var box = DefaultControls.CreateImage(root.Transform, "Box", DefaultControls.PanelColor, new Vector2(760, 400));
        var title = DefaultControls.CreateText(box.Transform, "Message", Data.Text.LocalizationManager.Instance.Localization("Login_Restricted_Message"), 28, TextAnchor.MiddleCenter);
        DefaultControls.Place(title.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(700, 100));
        var date = DefaultControls.CreateText(box.Transform, "LimitDate", "", 28, TextAnchor.MiddleCenter);
        DefaultControls.Place(date.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 50));
        // Shares its place and size with the date label, which works because `Show` activates just
        // one of the two.
        var unlimited = DefaultControls.CreateText(box.Transform, "Unlimited", Data.Text.LocalizationManager.Instance.Localization("Login_Restricted_Unlimited"), 28, TextAnchor.MiddleCenter);
        DefaultControls.Place(unlimited.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 50));
        var support = DefaultControls.CreateButton(box.Transform, "Support", new Vector2(240, 64));
        support.GameObject.Name = "Support";
        DefaultControls.Place(support.RectTransform!, new Vector2(0.5f, 0), new Vector2(-140, 60), new Vector2(240, 64));
        var ok = DefaultControls.CreateButton(box.Transform, "OK", new Vector2(240, 64));
        ok.GameObject.Name = "OK";
        DefaultControls.Place(ok.RectTransform!, new Vector2(0.5f, 0), new Vector2(140, 60), new Vector2(240, 64));
        var popup = root.GameObject.AddComponent<UIPopupLoginRestricted>();
        (popup._limitDateText, popup._unlimitedBlock, popup._supportButton, popup._okButton) = (date, unlimited.GameObject, support, ok);
        return popup;
    }

    public sealed class UIPopupLoginRestrictedParam
    {
        public DateTime LimitDate { get; set; }

        public Action? EndCallback { get; set; }
    }
}
