using Slipstream.Game.Player.Events;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Events;

/// <summary>
/// A notice event's popup: shown once a day or once at all as the notice says (the home page's check list decides); its
/// showing is remembered in the notices' history on the device.
/// </summary>
public sealed partial class UIPopupEventNoti : EventPopupBase
{
    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupEventNotiParam;
        Show(param?.EventPrefsData, param?.CallbackClosePopup);
    }

    protected override void OnShown(EventExposure shown) => EventManager.Instance.noticeEvent?.SetExposureEventHistory(shown.SerialNo);
}
