/*
 * Drives the horn page's back and reset buttons. Initialize has to run first, as it stores the
 * page and attaches the click handlers; until then Refresh disables reset and OnClickReset does
 * nothing. A reset click passes the guard, opens a priced confirmation, and reaches the page's
 * SendRequestReset only if the player can pay at the moment of confirming.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIHornPage
{
    /// <summary>The back and reset buttons; reset is enabled while the kart wears a horn.</summary>
    [Serializable]
    public sealed class ButtonPanel
    {
        public Button? _backBtn;

        public UIActivateControllButton? _resetBtn;

        [NonSerialized]
        private UIHornPage? _parent;

        public void Initialize(UIHornPage parent)
        {
            _parent = parent;
            _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
            _resetBtn?.onClick.AddListener(OnClickReset);
        }

        public void Refresh() => _resetBtn?.SetEnableObject((_parent?.EquipNo ?? 0) > 0);

        /// <summary>Asks to take the worn horn off for its fee; OK checks the silver, then asks the lobby.</summary>
        public void OnClickReset()
        {
            if (_parent is not { } page || _resetBtn is { IsDisabled: true } || page.EquipNo <= 0)
            {
                return;
            }

            // A horn without a table row gives a fee of 0. The lambda captures this value, so the
            // amount shown is also the amount checked.
            var fee = Tables.Row<HornDataTable>(page.EquipNo)?.DeleteCoin ?? 0;
            UIPopupWrapper.ShowMoneyMessagePopup(page._msgRequestReset.L10N(), MoneyType.Silver, fee, () =>
            {
                if (!UserData.Instance.IsEnoughMoney(MoneyType.Silver, fee))
                {
                    UIPopupWrapper.ShowNotEnoughMoney(MoneyType.Silver);
                    return;
                }

                page.SendRequestReset();
            });
        }
    }
}
