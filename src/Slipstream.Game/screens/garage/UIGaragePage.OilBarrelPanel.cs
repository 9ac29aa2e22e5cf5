using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIGaragePage
{
    /// <summary>
    /// How many oil barrels of each grade the player holds, one item per grade. It opens when the garage is entered and
    /// closes by its buttons, a click on the stage, or 3 s after it opened or an item was touched.
    /// </summary>
    [Serializable]
    public sealed class OilBarrelPanel : BasePanel
    {
        public const float _showWaitTime = 3.0f;

        public Button? _showButton;

        public Button? _closeButton;

        public RectTransform? _panelRoot;

        public List<OilBarrelItem> _itemList = [];

        [NonSerialized]
        private float _elapasedTime;

        public bool IsOpened { get; private set; }

        public override void Initialize(UIGaragePage parent)
        {
            base.Initialize(parent);
            _showButton?.OnClick.AddListener(() => OnOffOilItemHUD(!IsOpened));
            _closeButton?.OnClick.AddListener(() => OnOffOilItemHUD(false));
            foreach (var item in _itemList)
            {
                item.Initialize(this);
            }
        }

        public override void Enter()
        {
            UpdateOilItem();
            OnOffOilItemHUD(true);
        }

        public override void Refresh() => UpdateOilItem();

        /// <summary>Each grade's item takes its row and shows the held count, capped at the stack limit.</summary>
        public void UpdateOilItem()
        {
            foreach (var item in _itemList)
            {
                Show(item.Root, false);
            }

            var cap = (int)Data.Queries.ConstantManager.Instance.GetConstant(ConstantType.MaxStackItemCount);
            foreach (var row in Tables.Rows<OilBarrelDataTable>())
            {
                if (row.Grade >= _itemList.Count)
                {
                    continue;
                }

                var item = _itemList[row.Grade];
                item.SetData(row);
                Show(item.Root, true);
                if (item.ItemIcon != null)
                {
                    item.ItemIcon.Sprite = UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon);
                }

                if (item.ItemBg != null)
                {
                    item.ItemBg.Sprite = UIUtility.GetItemGradeBG(eAtlasType.IconSquare, ItemCategory.OilBarrel, row.Grade);
                }

                if (item.ItemNameText != null)
                {
                    item.ItemNameText.Value = row.Name.L10N();
                }

                if (item.ItemCountText != null)
                {
                    var held = UserData.Instance.UserInfo?.GetStackItem(ItemCategory.OilBarrel, row.SerialNo) ?? 0;
                    item.ItemCountText.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", cap > 0 ? Math.Min(cap, held) : held);
                }
            }
        }

        public void OnOffOilItemHUD(bool isShow)
        {
            IsOpened = isShow;
            _elapasedTime = 0f;
            Show(_panelRoot, isShow);
        }

        public void HideSubMenu()
        {
            if (IsOpened)
            {
                OnOffOilItemHUD(false);
            }
        }

        public void OpenRewardInfo() => _elapasedTime = 0f;

        /// <summary>While open, the panel closes after its wait; time under another popup does not count.</summary>
        public override void Update()
        {
            if (!IsOpened || UIPopupManager.Instance.OpenedPopupList.Count > 0)
            {
                return;
            }

            _elapasedTime += Time.DeltaTime;
            if (_elapasedTime > _showWaitTime)
            {
                OnOffOilItemHUD(false);
            }
        }
    }

    /// <summary>One grade's barrel: its icon, background, name and held count; a touch tells what it is.</summary>
    [Serializable]
    public sealed class OilBarrelItem
    {
        public RectTransform? Root;

        public Image? ItemIcon;

        public Image? ItemBg;

        public Button? ItemBtn;

        public Text? ItemNameText;

        public Text? ItemCountText;

        [NonSerialized]
        private OilBarrelPanel? _parent;

        [NonSerialized]
        private OilBarrelDataTable? _table;

        public OilBarrelDataTable? Table => _table;

        public void Initialize(OilBarrelPanel parent)
        {
            _parent = parent;
            ItemBtn?.OnClick.AddListener(OnClickItem);
        }

        public void SetData(OilBarrelDataTable table) => _table = table;

        /// <summary>The barrel's description, shown as a toast until the reward information popup is there.</summary>
        public void OnClickItem()
        {
            if (_table is null)
            {
                return;
            }

            UIPopupWrapper.ShowToastPopup(_table.Description.L10N());
            _parent?.OpenRewardInfo();
        }
    }
}
