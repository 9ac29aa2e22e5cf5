/*
 * Draws the garage's fuel area for the kart selected on the page and routes its button taps to
 * popups. Refresh takes that kart from the page, lets RefreshState pick one of four state groups,
 * then decides which button roots fit. Update reruns only the gauge and text while a rental or
 * charge counts down, and goes back to a full Refresh when the state changes. CurState,
 * _curStateUI and _curLawnMower tie these steps together, so Refresh has to run after the page's
 * selection changes.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIGaragePage
{
    public LawnMowerFuelPanel _fuelPanel = new();

    public OilBarrelPanel _oilBarrelPanel = new();

    /// <summary>One shown state of the fuel panel: its group, its text and its gauge.</summary>
    [Serializable]
    public sealed class FuelState
    {
        public RectTransform? Root;

        public Text? StateText;

        public Image? Fill;
    }

    /// <summary>
    /// The shown kart's fuel, charge or rental time, counting down live, and the buttons that fit the kart: refuel, buy
    /// (a kart sold for silver or gold), lock (a kart got by other means) and the automatic-refuel switch, which only
    /// changes through its popup.
    /// </summary>
    [Serializable]
    public sealed class LawnMowerFuelPanel : BasePanel
    {
        /// <summary>
        /// The group for a kart running on its fuel (UsingFuel); a kart with no matching state
        /// shows no group at all.
        /// </summary>
        public FuelState _defalt = new();

        public FuelState _noFuel = new();

        public FuelState _charging = new();

        public FuelState _timeLimit = new();

        public Image? _bg;

        public UISimpleButton? _refuelingBtn;

        public GameObject? _refuelingKey;

        /// <summary>
        /// Indexed by the numeric value of eButtonType, so the entries must stand in that order,
        /// and a fifth button type would need a longer array. Empty entries are skipped.
        /// </summary>
        public GameObject?[] _buttonRoots = new GameObject?[4];

        public UISimpleButton? _btnBuy;

        public UISimpleButton? _btnLock;

        public Toggle? _autoRefuel;

        /// <summary>
        /// Entry 0 shows while the switch is on, entry 1 while it is off.
        /// </summary>
        public GameObject?[] _toggleTextOn = new GameObject?[2];

        /// <summary>
        /// Copied from the page's selection in Refresh and kept until the next one; the tap
        /// handlers and Update act on this kart.
        /// </summary>
        [NonSerialized]
        private UserData.LawnMowerData? _curLawnMower;

        /// <summary>
        /// Null whenever CurState is None, which makes SetValue do nothing.
        /// </summary>
        [NonSerialized]
        private FuelState? _curStateUI;

        public enum LawnMowerState
        {
            None = 0,
            NoFuel = 1,
            Charging = 2,
            Using = 3,
            TimeLimit = 4,
        }

        /// <summary>
        /// The values are positions in _buttonRoots, so renumbering them means reordering that
        /// array too.
        /// </summary>
        public enum eButtonType
        {
            Refuel = 0,
            Buy = 1,
            Lock = 2,
            AutoRefuel = 3,
        }

        public LawnMowerState CurState { get; private set; }

        /// <summary>
        /// Call it once per panel: a second call would add each handler again and one tap would
        /// then run it twice.
        /// </summary>
        public override void Initialize(UIGaragePage parent)
        {
            base.Initialize(parent);
            _refuelingBtn?.OnClick.AddListener(OnClickRefueling);
            _btnBuy?.OnClick.AddListener(OnClickBuy);
            _btnLock?.OnClick.AddListener(OnClickUnlock);
            _autoRefuel?.OnValueChanged.AddListener(OnAutoRefuelClick);
            CurState = LawnMowerState.None;
        }

        public override void Refresh()
        {
            _curLawnMower = _parent?._selectMowerData;
            // Brings the kart's values up to date before RefreshState and the button choice below
            // read its state.
            _curLawnMower?.UpdateDataValue();
            RefreshState();
            // All roots go off first, so each branch below only has to turn on what it needs and
            // nothing stays from the previous kart.
            foreach (var root in _buttonRoots)
            {
                root?.SetActive(false);
            }

            Show(_bg, CurState != LawnMowerState.None);
            if (_refuelingBtn != null)
            {
                _refuelingBtn.SetEnableObject(_curLawnMower?.CanFueling() == true);
            }

            if (_curLawnMower is not { } kart)
            {
                return;
            }

            if (kart.IsUnlock())
            {
                ShowRoot(eButtonType.Refuel);
                // A rental is unlocked too but is in none of these three states, so it gets the
                // Refuel root without the automatic-refuel switch.
                if (kart.GetState() is UserData.LawnMowerData.State.NoFuel or UserData.LawnMowerData.State.ChargingFuel or UserData.LawnMowerData.State.UsingFuel)
                {
                    ShowRoot(eButtonType.AutoRefuel);
                }
            }
            else if (kart.LawnMowerDataTable is { UnlockType: not (1 or 2) } sold && ExtensionFunctions.GetKartShopProduct(sold.SerialNo) is { } product)
            {
                // A kart its shop sells (a rental) offers the product at its price.
                ShowRoot(eButtonType.Buy);
                _btnBuy?.SetPrice((MoneyType)product.MoneyType, ShopPrice.Unit(product), ignoreComma: false);
            }
            else if (kart.LawnMowerDataTable is { } row)
            {
                // Reached by types 1 and 2, and by other types without a shop product. Type 3
                // therefore shows Lock only when no product exists, and a type such as 0 without a
                // product shows no button.
                switch (row.UnlockType)
                {
                    case 3:
                        ShowRoot(eButtonType.Lock);
                        break;
                    case 1 or 2:
                        ShowRoot(eButtonType.Buy);
                        _btnBuy?.SetPrice(row.UnlockType == 1 ? MoneyType.Silver : MoneyType.Gold, row.UnlockPrice, ignoreComma: false);
                        break;
                }
            }

            setAutoRefuelFlag(IsAutoRefuelOn());
        }

        /// <summary>Shows the group of the kart's state with its gauge and text.</summary>
        public void RefreshState()
        {
            Show(_defalt.Root, false);
            Show(_noFuel.Root, false);
            Show(_charging.Root, false);
            Show(_timeLimit.Root, false);
            Show(_refuelingBtn, true);
            _refuelingKey?.SetActive(true);
            // With no kart selected the state falls back to NaverHad, which ends in the default
            // arm below: None and no group.
            var state = _curLawnMower?.GetState() ?? UserData.LawnMowerData.State.NaverHad;
            (CurState, _curStateUI) = state switch
            {
                UserData.LawnMowerData.State.UsingLimit => (LawnMowerState.TimeLimit, _timeLimit),
                UserData.LawnMowerData.State.NoFuel => (LawnMowerState.NoFuel, _noFuel),
                UserData.LawnMowerData.State.ChargingFuel => (LawnMowerState.Charging, _charging),
                UserData.LawnMowerData.State.UsingFuel => (LawnMowerState.Using, _defalt),
                _ => (LawnMowerState.None, (FuelState?)null),
            };
            if (_curStateUI is null)
            {
                Show(_refuelingBtn, false);
                _refuelingKey?.SetActive(false);
                return;
            }

            Show(_curStateUI.Root, true);
            SetValue(state);
        }

        /// <summary>A rental or a charge counts down every frame; a time-out that took effect redraws the page's panels.</summary>
        public override void Update()
        {
            // The other states have no countdown here; the gauge of a kart in use changes only on
            // a Refresh.
            if (CurState is not (LawnMowerState.TimeLimit or LawnMowerState.Charging) || _curLawnMower is not { } kart)
            {
                return;
            }

            // The player's own timer may have ended the charge first; the panel still redraws on the state it left.
            if (kart.UpdateDataValue() || kart.GetState() is not (UserData.LawnMowerData.State.UsingLimit or UserData.LawnMowerData.State.ChargingFuel))
            {
                // Refresh reads the state again and moves CurState on; the list and button panels
                // follow so that they agree with it.
                Refresh();
                _parent?._listPanel.Refresh();
                _parent?._buttonPanel.Refresh();
                return;
            }

            SetValue(kart.GetState());
        }

        public void OnClickRefueling()
        {
            // Asked again at the tap, since the kart may have changed since the last Refresh set
            // the button's look.
            if (_curLawnMower?.CanFueling() == true)
            {
                _parent?.ShowFuelChargingPopup();
            }
        }

        /// <summary>
        /// Unlocks nothing: it only shows the message from the kart's table row as a toast.
        /// </summary>
        public void OnClickUnlock()
        {
            if (_curLawnMower?.LawnMowerDataTable is { } row)
            {
                UIPopupWrapper.ShowToastPopup(row.Message.L10N());
            }
        }

        /// <summary>A kart the player cannot pay for says so; otherwise the kart purchase opens (a kart its shop sells,
        /// the product purchase).</summary>
        public void OnClickBuy()
        {
            if (_curLawnMower?.LawnMowerDataTable is not { } row || UserData.Instance.UserInfo?.Currency is not { } money)
            {
                return;
            }

            // These karts go through the shop product, whose price is checked later, when Buy is
            // pressed in that popup.
            if (row.UnlockType is not (1 or 2))
            {
                _parent?.ShowBuyLawnMowerPopup();
                return;
            }

            // Exactly the price is enough: at a price of 500, 500 silver opens the purchase and
            // 499 does not. Gold counts free and paid together, so 30 free and 80 paid cover a
            // price of 100.
            if (row.UnlockType == 1 && money.Silver < row.UnlockPrice)
            {
                UIPopupWrapper.ShowNotEnoughMoney(MoneyType.Silver);
            }
            else if (row.UnlockType == 2 && money.FreeGold + money.PayGold < row.UnlockPrice)
            {
                UIPopupWrapper.ShowNotEnoughMoney(MoneyType.Gold);
            }
            else
            {
                _parent?.ShowUnlockLawnMowerPopup();
            }
        }

        /// <summary>The tap does not move the switch: the automatic-refuel popup changes the option and redraws the panel.</summary>
        public void OnAutoRefuelClick(bool isOn)
        {
            _autoRefuel?.OnValueChanged.RemoveListener(OnAutoRefuelClick);
            // isOn is the value after the tap, so its opposite puts the switch back where it
            // stood. The listener is off meanwhile, so nothing done here can call this handler
            // again.
            setAutoRefuelFlag(!isOn);
            var param = UIPopupAutoRefuel.Param;
            param.garagePage = _parent;
            UIPopupManager.Instance.Show<UIPopupAutoRefuel>(param);
            _autoRefuel?.OnValueChanged.AddListener(OnAutoRefuelClick);
            LogManager.Instance.LogEvent(!isOn ? ELogAction.lobby_garage_auto_refuel_on : ELogAction.lobby_garage_auto_refuel_off);
        }

        public void setAutoRefuelFlag(bool isOn)
        {
            // Set without notifying, otherwise every Refresh that changes the switch would open
            // the automatic-refuel popup.
            _autoRefuel?.SetIsOnWithoutNotify(isOn);
            _toggleTextOn[0]?.SetActive(isOn);
            _toggleTextOn[1]?.SetActive(!isOn);
        }

        /// <summary>
        /// The option is looked up by the player's number; while the user info or the option
        /// settings are not there, it counts as off.
        /// </summary>
        private static bool IsAutoRefuelOn() =>
            UserData.Instance.UserInfo is { } info && Game.Lobby.Options.UIPopupOptions.OptionSettings is { } settings && settings.IsAutoRefuel(info.No);

        private void ShowRoot(eButtonType type) => _buttonRoots[(int)type]?.SetActive(true);

        /// <summary>
        /// Fills the current group from the kart's values for the given state; when the kart has
        /// none for it, the gauge and text keep what they last showed.
        /// </summary>
        private void SetValue(UserData.LawnMowerData.State state)
        {
            if (_curStateUI is null || _curLawnMower is null || !_curLawnMower.TryGetDataValue(state, out var gauge, out var text))
            {
                return;
            }

            if (_curStateUI.Fill != null)
            {
                // Only the lower end is limited: a gauge of -0.2 draws as 0, while a value above 1
                // is passed on as it is.
                _curStateUI.Fill.FillAmount = Math.Max(0f, gauge);
            }

            if (_curStateUI.StateText != null)
            {
                _curStateUI.StateText.Value = text;
            }
        }
    }
}
