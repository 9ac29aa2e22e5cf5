using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>The garage's panels: plain records of widgets that hold the page and wire their buttons once.</summary>
public sealed partial class UIGaragePage
{
    /// <summary>Base of a garage panel: it keeps the page it was attached to.</summary>
    [Serializable]
    public abstract class BasePanel
    {
        [NonSerialized]
        protected UIGaragePage? _parent;

        public virtual void Initialize(UIGaragePage parent) => _parent = parent;

        public virtual void Enter() => Refresh();

        public virtual void Refresh()
        {
        }

        public virtual void Update()
        {
        }

        protected static void Show(Component? component, bool visible) => Core.EngineUtility.SetActive(visible, component);
    }

    /// <summary>The back button.</summary>
    [Serializable]
    public sealed class ButtonPanel : BasePanel
    {
        public Button? _backBtn;

        public override void Initialize(UIGaragePage parent)
        {
            base.Initialize(parent);
            _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
        }
    }

    /// <summary>The shown kart's summary: grade, name, type, the oil barrels of its grade and its mounted kits; its detail
    /// button opens the kart's card.</summary>
    [Serializable]
    public sealed class LawnMowerInfoPanel : BasePanel
    {
        public Button? _detailBtn;

        public Text?[] _lawnMowerGrade = [];

        public Text? _lawnMowerName;

        public Image? _lawnMowerType;

        public Image? _fuelEfficiencyIcon;

        public Text? _fuelEfficiencyCount;

        public RectTransform? _kitRoot;

        public UIKitCell?[] _kits = [];

        public override void Initialize(UIGaragePage parent)
        {
            base.Initialize(parent);
            _detailBtn?.OnClick.AddListener(OnClickDetail);
        }

        /// <summary>The detail button: the shown kart's card, its gauges worked out as the page's.</summary>
        public void OnClickDetail()
        {
            if (_parent is { _selectMowerData: { } kart } page)
            {
                Garage.UIPopupKartInfo.Open(kart.LawnMowerNo, kart.NftCode, page.Unit);
            }
        }

        public override void Refresh()
        {
            if (_parent?._selectMowerData?.LawnMowerDataTable is not { } row)
            {
                return;
            }

            for (var i = 0; i < _lawnMowerGrade.Length; i++)
            {
                Show(_lawnMowerGrade[i], i == row.Grade);
            }

            if (_lawnMowerName != null)
            {
                _lawnMowerName.Value = row.Name.L10N();
            }

            // A kind without a picture hides its mark rather than draw a white square.
            UIUtility.ShowIcon(_lawnMowerType, ExtensionFunctions.GetImageByLawnMowerType((LawnMowerType)row.Type));

            Show(_kitRoot, row.KitSlot != 0);
            var kit = _parent._selectMowerData.LawnMowerInfo.KartkitInfo;
            for (var i = 0; i < _kits.Length; i++)
            {
                Show(_kits[i], row.KitSlot > i);
                _kits[i]?.SetData(kit is null ? 0 : i == 0 ? kit.Slot1 : kit.Slot2);
            }

            RefreshOilBarrel(row);
        }

        private void RefreshOilBarrel(KartDataTable row)
        {
            if (Tables.List<OilBarrelDataTable_List>()?.Rows.FirstOrDefault(b => b.Grade == row.Grade) is not { } barrel)
            {
                return;
            }

            var count = UserData.Instance.UserInfo?.GetStackItem(ItemCategory.OilBarrel, barrel.SerialNo) ?? 0;
            if (_fuelEfficiencyCount != null)
            {
                _fuelEfficiencyCount.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
            }

            if (_fuelEfficiencyIcon != null)
            {
                _fuelEfficiencyIcon.Sprite = Ui.Utility.UIUtility.GetIcon(eAtlasType.IconSquare, barrel.Icon);
            }
        }
    }

    /// <summary>One looks button of the sub-menu and its new-item badge.</summary>
    [Serializable]
    public sealed class ButtonInfo
    {
        public Button? Button;

        public Image? New;
    }
}
