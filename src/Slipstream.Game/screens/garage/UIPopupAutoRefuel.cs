using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// Switches the player's automatic refuelling on or off: a device preference of the player (no request), after which
/// the garage that opened it shows its fuel afresh.
/// </summary>
public sealed partial class UIPopupAutoRefuel : UIPopupBase
{
    private static readonly GameLocal<UIPopupAutoRefuelParam> ParamSlot = new(() => new UIPopupAutoRefuelParam());

    public View? view;

    /// <summary>The current game's parameter: the garage page to refresh.</summary>
    public static UIPopupAutoRefuelParam Param => ParamSlot.Value;

    protected override void Awake()
    {
        base.Awake();
        view?._btnOn?.OnClick.AddListener(OnClickOn);
        view?._btnOff?.OnClick.AddListener(OnClickOff);
    }

    public void OnClickOn() => Store(true);

    public void OnClickOff() => Store(false);

    private void Store(bool on)
    {
        if (UserData.Instance.UserInfo is { } info && Game.Lobby.Options.UIPopupOptions.OptionSettings is { } settings)
        {
            settings.SetAutoRefuel(info.No, on);
        }

        if (Param.garagePage is { } page && page != null)
        {
            page.RefreshFuel();
        }

        EscapeClose();
    }

    public sealed class UIPopupAutoRefuelParam : UIPopupParameterBase
    {
        public UIGaragePage? garagePage;
    }
}
