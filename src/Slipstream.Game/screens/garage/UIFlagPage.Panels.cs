using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIFlagPage
{
    /// <summary>
    /// The back, reset and unlock buttons: reset is enabled while the kart wears a flag; unlock shows for a selected
    /// flag the player may buy, with its price beside it.
    /// </summary>
    [Serializable]
    public sealed class ButtonPanel
    {
        public Button? _backBtn;

        public UIActivateControllButton? _resetBtn;

        public UIActivateControllButton? _unlockBtn;

        public RectTransform? _unlockCost;

        public Image? _costIcon;

        public Text? _costText;

        [NonSerialized]
        private UIFlagPage? _parent;

        public void Initialize(UIFlagPage parent)
        {
            _parent = parent;
            _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
            _resetBtn?.onClick.AddListener(OnClickReset);
            _unlockBtn?.onClick.AddListener(OnClickUnlock);
        }

        public void Refresh()
        {
            if (_parent is not { } page)
            {
                return;
            }

            _resetBtn?.SetEnableObject(page.EquipNo > 0);
            var buyable = page.SelectData is { IsUnlock: false } selected && selected.GetUnlockMoneyType() != MoneyType.Max;
            EngineUtility.SetActive(buyable, _unlockBtn);
            EngineUtility.SetActive(buyable, _unlockCost);
            if (buyable && page.SelectData is { } item)
            {
                if (_costIcon != null)
                {
                    _costIcon.Sprite = UIUtility.GetMoneyIcon(item.GetUnlockMoneyType());
                }

                if (_costText != null)
                {
                    _costText.Value = item.UnlockValue.ToString(CultureInfo.InvariantCulture);
                }
            }
        }

        /// <summary>Asks to take the worn flag off for its fee; OK checks the silver, then asks the lobby. Nothing
        /// happens when the worn flag is not one the page lists.</summary>
        public void OnClickReset()
        {
            if (_parent is not { } page || _resetBtn is { IsDisabled: true } || page.EquipNo <= 0
                || page.AllItems.GetValueOrDefault(page.EquipFlag) is not { } worn)
            {
                return;
            }

            var fee = worn.DeleteCoin;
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

        /// <summary>Asks to buy the selected flag for its price; OK checks the money, then asks the lobby.</summary>
        public void OnClickUnlock()
        {
            if (_parent is not { } page || _unlockBtn is { IsDisabled: true } || page.SelectData is not { IsUnlock: false } item
                || item.GetUnlockMoneyType() is var money && money == MoneyType.Max)
            {
                return;
            }

            UIPopupWrapper.ShowMoneyMessagePopup(page._msgRequestUnlock.L10N(), money, item.UnlockValue, () =>
            {
                if (!UserData.Instance.IsEnoughMoney(money, item.UnlockValue))
                {
                    UIPopupWrapper.ShowNotEnoughMoney(money);
                    return;
                }

                page.SendRequestUnlock();
            });
        }
    }
}
