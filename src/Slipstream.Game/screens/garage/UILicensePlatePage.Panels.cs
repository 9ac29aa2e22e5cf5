using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILicensePlatePage
{
    /// <summary>The back, unlock and delete buttons: unlock shows for a selected standard plate the player may buy, with
    /// its price beside it; delete shows while a custom plate is selected.</summary>
    [Serializable]
    public sealed class ButtonPanel
    {
        public Button? _backBtn;

        public UIActivateControllButton? _unlockBtn;

        public UIActivateControllButton? _deleteBtn;

        public RectTransform? _unlockCost;

        public Image? _costIcon;

        public Text? _costText;

        [NonSerialized]
        private UILicensePlatePage? _parent;

        public void Initialize(UILicensePlatePage parent)
        {
            _parent = parent;
            _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
            _unlockBtn?.onClick.AddListener(OnClickUnlock);
            _deleteBtn?.onClick.AddListener(OnClickDelete);
        }

        public void Refresh()
        {
            if (_parent is not { } page)
            {
                return;
            }

            var buyable = page.SelectData is { IsUnlock: false, Category: ItemCategory.LicensePlate } selected && selected.GetUnlockMoneyType() != MoneyType.Max;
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

            EngineUtility.SetActive(page.SelectCategory == ItemCategory.CustomLicenseFrame && page.SelectNo > 0, _deleteBtn);
        }

        /// <summary>Asks to buy the selected plate for its price; OK checks the money, then asks the lobby.</summary>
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

        /// <summary>Asks whether to delete the selected custom plate; OK asks the lobby.</summary>
        public void OnClickDelete()
        {
            if (_parent is not { } page || _deleteBtn is { IsDisabled: true } || page.SelectCategory != ItemCategory.CustomLicenseFrame)
            {
                return;
            }

            UIPopupWrapper.ShowMessagePopup(DeleteNotice.L10N(), page.SendRequestDelete);
        }
    }
}
