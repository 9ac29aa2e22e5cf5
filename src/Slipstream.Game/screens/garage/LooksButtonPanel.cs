using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// A looks page's back, reset and unlock buttons (the flag and wheel pages): reset is enabled while the kart wears one
/// of the page's items and takes it off for its fee after a confirmation; unlock shows for a selected item the player
/// may buy.
/// </summary>
[Serializable]
public sealed class LooksButtonPanel
{
    public Button? _backBtn;

    public UIActivateControllButton? _resetBtn;

    public LooksUnlockPanel _unlock = new();

    [NonSerialized]
    private BaseLawnMowerLooksPage? _parent;

    [NonSerialized]
    private string _resetQuestion = "";

    [NonSerialized]
    private Func<long?>? _wornFee;

    [NonSerialized]
    private Action? _sendReset;

    /// <summary>Binds the buttons. <paramref name="wornFee"/> is the fee of taking the worn item off, or null when the
    /// page does not list it (then reset does nothing); <paramref name="sendReset"/> asks the lobby once the player
    /// agreed to the localised <paramref name="resetQuestion"/> and has the fee.</summary>
    public void Initialize(BaseLawnMowerLooksPage parent, string unlockQuestion, Action sendUnlock, string resetQuestion, Func<long?> wornFee, Action sendReset)
    {
        (_parent, _resetQuestion, _wornFee, _sendReset) = (parent, resetQuestion, wornFee, sendReset);
        _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
        _resetBtn?.onClick.AddListener(OnClickReset);
        _unlock.Initialize(unlockQuestion, sendUnlock);
    }

    public void Refresh()
    {
        if (_parent is not { } page)
        {
            return;
        }

        _resetBtn?.SetEnableObject(page.EquipNo > 0);
        _unlock.Refresh(page.SelectData);
    }

    /// <summary>Asks to take the worn item off for its fee; OK checks the silver, then asks the lobby.</summary>
    public void OnClickReset()
    {
        if (_parent is not { } page || _resetBtn is { IsDisabled: true } || page.EquipNo <= 0 || _wornFee?.Invoke() is not { } fee || _sendReset is not { } send)
        {
            return;
        }

        UIPopupWrapper.ShowMoneyMessagePopup(_resetQuestion.L10N(), MoneyType.Silver, fee, () =>
        {
            if (!UserData.Instance.IsEnoughMoney(MoneyType.Silver, fee))
            {
                UIPopupWrapper.ShowNotEnoughMoney(MoneyType.Silver);
                return;
            }

            send();
        });
    }
}
