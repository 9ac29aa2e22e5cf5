using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Lobby.Frame;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIGaragePage
{
    /// <summary>
    /// The shown kart's six stat gauges and the looks sub-menu: opened on entry, toggled by its button, closed by a
    /// click on the stage and by itself 3 s after it opened (or after the pointer left it: it never closes under the
    /// player's pointer); hidden for a kart the player does not have and during a visit made only to change equipment.
    /// </summary>
    [Serializable]
    public sealed class LawnMowerDetailPanel : BasePanel
    {
        /// <summary>Seconds after which an open sub-menu closes by itself.</summary>
        public const float ShowWaitTime = 3.0f;

        public Image? _accelFill;

        public Image? _speedFill;

        public Image? _handleFill;

        public Image? _powerFill;

        public Image? _weightFill;

        public Image? _durabilityFill;

        public RectTransform? _buttonRoot;

        public RectTransform? _keyPanelRoot;

        /// <summary>Tells whether the pointer rests on the sub-menu, which then stays open.</summary>
        public UIPointerOver? _buttonRootPointer;

        public UIActivateControllButton? _btnMenu;

        public ButtonInfo _licensePlate = new();

        public ButtonInfo _kits = new();

        public ButtonInfo _decal = new();

        public ButtonInfo _flag = new();

        public ButtonInfo _paint = new();

        public ButtonInfo _horn = new();

        public ButtonInfo _wheel = new();

        [NonSerialized]
        private bool _isOpened;

        [NonSerialized]
        private float _elapasedTime;

        public bool IsOpened => _isOpened;

        public override void Initialize(UIGaragePage parent)
        {
            base.Initialize(parent);
            _btnMenu?.onClick.AddListener(() => OnClickSubMenuShow(!_isOpened));
            _licensePlate.Button?.OnClick.AddListener(() => GotoLooksPage(LobbyPageType.LicensePlate, parent._cantDecorateMsg));
            _kits.Button?.OnClick.AddListener(() => GotoLooksPage(LobbyPageType.Kits, parent._cantKitsMsg));
            _decal.Button?.OnClick.AddListener(() => GotoLooksPage(LobbyPageType.Decal, parent._cantDecorateMsg));
            _flag.Button?.OnClick.AddListener(() => GotoLooksPage(LobbyPageType.Flag, parent._cantDecorateMsg));
            _paint.Button?.OnClick.AddListener(() => GotoLooksPage(LobbyPageType.Paint, parent._cantDecorateMsg));
            _horn.Button?.OnClick.AddListener(() => GotoLooksPage(LobbyPageType.Horn, parent._cantDecorateMsg));
            _wheel.Button?.OnClick.AddListener(OnClickWheel);
        }

        public override void Enter()
        {
            Refresh();
            OnClickSubMenuShow(true);
        }

        public override void Refresh()
        {
            if (_parent is not { } page)
            {
                return;
            }

            var unit = page._lawnMowerUnit;
            unit.SetDataTable(page._selectMowerData?.LawnMowerDataTable);
            Fill(_accelFill, unit.GetLawnMowerStat(LawnMowerStatType.Accelerate));
            Fill(_speedFill, unit.GetLawnMowerStat(LawnMowerStatType.MaxSpeed));
            Fill(_handleFill, unit.GetLawnMowerStat(LawnMowerStatType.Handling));
            Fill(_powerFill, unit.GetLawnMowerStat(LawnMowerStatType.Power));
            Fill(_weightFill, unit.GetLawnMowerStat(LawnMowerStatType.Weight));
            Fill(_durabilityFill, unit.GetLawnMowerStat(LawnMowerStatType.Durability));
            if (page._selectMowerData is not { } kart || !kart.IsUnlock() || BasePage.OnlyEnableChange)
            {
                HideSubMenu();
                _btnMenu?.SetEnableObject(false);
                Show(_buttonRoot, false);
                Show(_keyPanelRoot, false);
                return;
            }

            _btnMenu?.SetEnableObject(true);
            Show(_keyPanelRoot, true);
            var marks = FirstDataManager.Instance;
            Show(_licensePlate.New, marks?.HaveNewItem(ItemCategory.LicensePlate) == true);
            Show(_kits.New, marks?.HaveNewItem(ItemCategory.Performance_Kit) == true);
            Show(_decal.New, marks?.HaveNewItem(ItemCategory.Decal) == true);
            Show(_flag.New, marks?.HaveNewItem(ItemCategory.Flag) == true);
            Show(_paint.New, marks?.HaveNewItem(ItemCategory.Paint) == true);
            Show(_horn.New, marks?.HaveNewItem(ItemCategory.Horn) == true);
            Show(_wheel.New, marks?.HaveNewItem(ItemCategory.Tire) == true);
        }

        /// <summary>Opens or closes the sub-menu; nothing while its button is disabled.</summary>
        public void OnClickSubMenuShow(bool isShow)
        {
            if (_btnMenu is { IsDisabled: true })
            {
                return;
            }

            _elapasedTime = 0f;
            _isOpened = isShow;
            Show(_buttonRoot, isShow);
        }

        /// <summary>Closes the sub-menu when it is open.</summary>
        public void HideSubMenu()
        {
            if (_isOpened)
            {
                _isOpened = false;
                _elapasedTime = 0f;
                Show(_buttonRoot, false);
            }
        }

        /// <summary>An open sub-menu closes once it has been open for <see cref="ShowWaitTime"/> seconds, counted from when
        /// the pointer last left it: a press on its button as the time ran out closed it under the pointer, and the press
        /// went nowhere.</summary>
        public override void Update()
        {
            if (!_isOpened)
            {
                return;
            }

            if (_buttonRootPointer is { IsPointerOver: true })
            {
                _elapasedTime = 0f;
                return;
            }

            _elapasedTime += Time.DeltaTime;
            if (_elapasedTime > ShowWaitTime)
            {
                HideSubMenu();
            }
        }

        /// <summary>Leads to a looks page with the shown kart handed over; a page the kart cannot have (or that is not
        /// there) says so in a toast.</summary>
        public void GotoLooksPage(LobbyPageType type, string messageKey)
        {
            if (_parent is not { } page || page._selectMowerData is not { } kart)
            {
                return;
            }

            if (!kart.CanDecorate() || !IsPossible(type))
            {
                UIPopupWrapper.ShowToastPopup(messageKey.L10N());
                return;
            }

            if (page.Hud?.GetPage(type) == null)
            {
                UIPopupWrapper.ShowToastPopup("Lobby_Page_NotBuilt".L10N());
                return;
            }

            (InitLawnMowerNo, InitLawnMowerNftCode) = page.SelectMowerInfo;
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, type);
        }

        /// <summary>The wheel button leads to the wheel page as the other looks buttons lead to theirs.</summary>
        public void OnClickWheel()
        {
            if (_parent is { } page)
            {
                GotoLooksPage(LobbyPageType.Wheel, page._cantDecorateMsg);
            }
        }

        /// <summary>Only the kits page needs the kart to have a kit slot.</summary>
        public bool IsPossible(LobbyPageType type) =>
            type != LobbyPageType.Kits || _parent?._selectMowerData?.LawnMowerDataTable is { KitSlot: > 0 };

        private static void Fill(Image? gauge, float ratio)
        {
            if (gauge != null)
            {
                gauge.FillAmount = ratio;
            }
        }
    }
}
