using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Events;

/// <summary>
/// A reward event's popup, offered each time the home page checks while the event runs. (Claiming the reward is the
/// reward event's own screen.)
/// </summary>
public sealed partial class UIPopupEventReward : EventPopupBase
{
    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupEventRewardParam;
        Show(param?.EventPrefsData, param?.CallbackClosePopup);
    }
}
