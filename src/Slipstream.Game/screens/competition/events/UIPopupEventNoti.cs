using Slipstream.Game.Lobby;
using Slipstream.Game.Player.Events;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Events;

/// <summary>
/// A notice event's popup: its name and text, shown once a day or once at all as the notice says (the home page's check list decides); its showing is remembered in the notices' history, and its close runs the callback the check list gave.
/// </summary>
public sealed partial class UIPopupEventNoti : UIPopupBase
{
    public Text? _title;
    public Text? _description;

    /// <summary>The exposure shown, or none.</summary>
    public EventExposure? Shown { get; private set; }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupEventNotiParam;
        Shown = param?.EventPrefsData;
        // Set first: a popup that closes at once for want of its event still lets the check list go on.
        HideCallBack = () => param?.CallbackClosePopup?.Invoke();
        if (Shown is null || EventPopupData.Of(Shown) is not { } data)
        {
            EscapeClose();
            return;
        }

        if (_title != null)
        {
            _title.Value = data.Name;
        }

        if (_description != null)
        {
            _description.Value = data.Description;
        }

        EventManager.Instance.noticeEvent?.SetExposureEventHistory(Shown.SerialNo);
    }
}
