using Slipstream.Game.Lobby;
using Slipstream.Game.Player.Events;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Events;

/// <summary>
/// A reward event's popup: its name and text, offered each time the home page checks while the event runs; its close runs the callback the check list gave. (Claiming the reward is the reward event's own screen.)
/// </summary>
public sealed partial class UIPopupEventReward : UIPopupBase
{
    public Text? _title;
    public Text? _description;

    /// <summary>The exposure shown, or none.</summary>
    public EventExposure? Shown { get; private set; }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupEventRewardParam;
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

    }
}
