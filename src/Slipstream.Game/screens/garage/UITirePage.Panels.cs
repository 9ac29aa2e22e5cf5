using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UITirePage
{
    /// <summary>The back, reset and unlock buttons: reset is enabled while the kart wears a tyre; unlock shows for a
    /// selected tyre the player may buy.</summary>
    [Serializable]
    public sealed class ButtonPanel
    {
        public Button? _backBtn;

        public UIActivateControllButton? _resetBtn;

        public LooksUnlockPanel _unlock = new();

        [NonSerialized]
        private UITirePage? _parent;

        public void Initialize(UITirePage parent)
        {
            _parent = parent;
            _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
            _resetBtn?.onClick.AddListener(OnClickReset);
            _unlock.Initialize(parent._msgRequestUnlock, parent.SendRequestUnlock);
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

        /// <summary>Asks to take the worn tyre off for its fee; OK checks the silver, then asks the lobby.</summary>
        public void OnClickReset()
        {
            if (_parent is not { } page || _resetBtn is { IsDisabled: true } || page.EquipNo <= 0)
            {
                return;
            }

            var fee = Tables.Row<TireDataTable>(page.EquipNo)?.DeleteCoin ?? 0;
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
