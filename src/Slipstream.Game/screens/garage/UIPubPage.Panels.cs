using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>The pub's panels: plain records of widgets that hold the page and wire their buttons once.</summary>
public sealed partial class UIPubPage
{
    /// <summary>Base of a pub panel: it keeps the page it was attached to.</summary>
    [Serializable]
    public abstract class BasePanel
    {
        [NonSerialized]
        protected UIPubPage? _parent;

        public virtual void Initialize(UIPubPage parent) => _parent = parent;

        public virtual void Enter() => Refresh();

        public virtual void Refresh()
        {
        }

        public virtual void Update()
        {
        }
    }

    /// <summary>The back, buy, skin and costume buttons: a driver of a collection the player holds goes to its costumes, any other to its skins.</summary>
    [Serializable]
    public sealed class ButtonPanel : BasePanel
    {
        public Button? _backBtn;

        public GameObject? _costumeBtnRoot;

        public UIActivateControllButton? _costumeBtn;

        public GameObject? _buyBtnRoot;

        public UIActivateControllButton? _buyBtn;

        public GameObject? _skinBtnRoot;

        public UIActivateControllButton? _skinBtn;

        public override void Initialize(UIPubPage parent)
        {
            base.Initialize(parent);
            _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
            _buyBtn?.onClick.AddListener(OnClickBuy);
            _skinBtn?.onClick.AddListener(OnClickSkin);
            _costumeBtn?.onClick.AddListener(OnClickCostume);
        }

        public override void Enter()
        {
            Refresh();
            if (OnlyEnableChange)
            {
                _costumeBtnRoot?.SetActive(false);
            }
        }

        /// <summary>
        /// Buy is enabled for a driver the player has (an unexposed one only while it still shows). Skins are offered for
        /// a driver the player has whose skins exist, unless the visit is a change of equipment only or came from a
        /// friendly room.
        /// </summary>
        public override void Refresh()
        {
            if (_parent is not { } page)
            {
                return;
            }

            var driver = page.SelectDriverData;
            var unlocked = driver?.IsUnlocked() == true;
            if (_buyBtnRoot is { ActiveSelf: true })
            {
                var buyable = unlocked && (driver!.GetVisibleType() != DriverVisibleType.UnExposed || driver.GetVisibleRemainRate() > 0f || !driver.IsRemove());
                _buyBtn?.SetEnableObject(buyable);
            }

            var maintenance = UserData.Instance.IsUnderMaintenance;
            var costumes = !maintenance && HoldsCollectionOf(page.SelectDriverData?.DriverDataTable ?? Tables.Row<DriverDataTable>(page.SelectDriverNo));
            _costumeBtnRoot?.SetActive(costumes);
            var skins = !costumes && unlocked && !maintenance && HasSkins(page.SelectDriverNo) && page.Hud?.PrePageType != LobbyPageType.FriendlyMatch;
            _skinBtnRoot?.SetActive(skins);
        }

        /// <summary>The costume page on the shown driver, from its hats, offering its collection's costumes.</summary>
        public void OnClickCostume()
        {
            if (_parent is not { } page || _costumeBtnRoot is { ActiveSelf: false })
            {
                return;
            }

            UICustomizePage.InitCustomizeType = CostumeSlotType.Hat;
            var row = page.SelectDriverData?.DriverDataTable ?? Tables.Row<DriverDataTable>(page.SelectDriverNo);
            UICustomizePage.NftType = (NFTType)(row?.NftType ?? 0);
            page.OpenDriverPage(LobbyPageType.CustomizeTops);
        }

        /// <summary>Whether the driver belongs to a collection of which the player holds an NFT.</summary>
        private static bool HoldsCollectionOf(DriverDataTable? row) => row is { NftType: > 0 } && UserData.Instance.Stock.GetNftCodes(row.NftType).Count > 0;

        /// <summary>Ignored while disabled; otherwise the shown driver's purchase.</summary>
        public void OnClickBuy()
        {
            if (_parent is not { } page || _buyBtn is { IsDisabled: true } || _buyBtnRoot is { ActiveSelf: false })
            {
                return;
            }

            page.ShowBuyPopup(page.SelectDriverNo);
        }

        public void OnClickSkin() => _parent?.OpenDriverPage(LobbyPageType.Skin);

        private static bool HasSkins(int driverNo) => Tables.Rows<SkinDataTable>().Any(s => s.DriverNO == driverNo);
    }

    /// <summary>The shown driver's grade and name, the button to its card, and the button to its skill.</summary>
    [Serializable]
    public sealed class DriverInfoPanel : BasePanel
    {
        /// <summary>Opens the shown driver's card: its text, grade and skill.</summary>
        public Button? _detailBtn;

        public GameObject?[] _driverGrade = [];

        public Text? _driverName;

        public UIActivateControllButton? _skillBtn;

        /// <summary>Opens the race emoticon slots.</summary>
        public Button? _emoticonBtn;

        public override void Initialize(UIPubPage parent)
        {
            base.Initialize(parent);
            _skillBtn?.onClick.AddListener(OnClickSkill);
            _detailBtn?.OnClick.AddListener(OnClickDetail);
            _emoticonBtn?.OnClick.AddListener(() => Ui.Popups.UIPopupManager.Instance.Show<UIPopupEmoticonChange>(UIPopupEmoticonChange.Param));
        }

        public override void Refresh()
        {
            if (_parent is not { } page)
            {
                return;
            }

            var row = page.SelectDriverData?.DriverDataTable ?? Tables.Row<DriverDataTable>(page.SelectDriverNo);
            for (var i = 0; i < _driverGrade.Length; i++)
            {
                _driverGrade[i]?.SetActive(row is not null && row.Grade == i);
            }

            if (_driverName != null)
            {
                _driverName.Value = row is null ? "" : row.Name.L10N();
            }
        }

        /// <summary>The card of the shown driver, as the player has it (an NFT driver's with its picture).</summary>
        public void OnClickDetail()
        {
            if (_parent is not { } page || page.SelectDriverNo == 0)
            {
                return;
            }

            UIPopupDriverInfo.Param.DriverData = page.SelectDriverData
                ?? new UserData.DriverData { DriverNo = page.SelectDriverNo, DriverDataTable = Tables.Row<DriverDataTable>(page.SelectDriverNo) };
            Ui.Popups.UIPopupManager.Instance.Show<UIPopupDriverInfo>(UIPopupDriverInfo.Param);
        }

        /// <summary>The skill page on the shown driver.</summary>
        public void OnClickSkill() => _parent?.OpenDriverPage(LobbyPageType.Skill);
    }

    /// <summary>The trophies on display, one icon a slot (the empty mark when the first slot is empty), and the way to the trophy shelf.</summary>
    [Serializable]
    public sealed class TrophyPanel : BasePanel
    {
        public GameObject? _emptyIcon;

        public Image?[] _trophyIcons = [];

        public Button? _button;

        public override void Initialize(UIPubPage parent)
        {
            base.Initialize(parent);
            _button?.OnClick.AddListener(OnClickShelf);
        }

        public override void Refresh()
        {
            var player = UserData.Instance;
            _emptyIcon?.SetActive(player.Stock.DisplayedTrophy(0) == 0);
            for (var i = 0; i < _trophyIcons.Length; i++)
            {
                var row = player.Stock.DisplayedTrophy(i) is > 0 and var serial ? Tables.Row<TrophyDataTable>(serial) : null;
                UIUtility.ShowIcon(_trophyIcons[i], row is null ? null : UIUtility.GetIcon(AppResourceManager.eAtlasType.IconSquare, row.Icon));
            }
        }

        public void OnClickShelf() => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.TrophyShelf);
    }
}
