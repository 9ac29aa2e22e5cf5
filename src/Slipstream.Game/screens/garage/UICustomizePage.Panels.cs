using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UICustomizePage
{
    /// <summary>The picture of a part's empty slot, in the lobby's square icon atlas.</summary>
    public static string EmptyIconName(CostumeSlotType part) => "Icon_Costume_Empty_" + part;

    /// <summary>Base of a costume page panel: it keeps the page it was attached to.</summary>
    [Serializable]
    public abstract class BasePanel
    {
        [NonSerialized]
        protected UICustomizePage? _parent;

        public virtual void Initialize(UICustomizePage parent) => _parent = parent;

        public virtual void Enter() => Refresh();

        public virtual void Refresh()
        {
        }

        public virtual void Update()
        {
        }
    }

    /// <summary>One part's button, or the info panel's big icon: the empty look, or the worn costume's icon on its grade.</summary>
    [Serializable]
    public sealed class ButtonPartsType
    {
        public UIActivateControllButton? button;

        public GameObject? emptyObj;

        public GameObject? equipObj;

        public Image? imageItem;

        public Image? imageBg;

        /// <summary>Shows a costume, or the empty look for none (or a serial of no row).</summary>
        public void Show(CostumesDataTable? row)
        {
            emptyObj?.SetActive(row is null);
            equipObj?.SetActive(row is not null);
            if (row is null)
            {
                return;
            }

            UIUtility.ShowIcon(imageItem, UIUtility.GetIcon(eAtlasType.IconSquare_Lobby, row.Icon));
            UIUtility.ShowIcon(imageBg, UIUtility.GetItemGradeBG(eAtlasType.IconSquare, ItemCategory.Costume, row.Grade));
        }

        /// <summary>The image of the empty look (the one under its "Icon").</summary>
        public Image? EmptyIcon => emptyObj?.Transform.Find("Icon")?.GameObject.GetComponent<Image>();

        /// <summary>The picture of the empty look (the image under its "Icon").</summary>
        public Sprite? EmptyPicture() => EmptyIcon?.Sprite;

        /// <summary>Gives the empty look a picture, hidden when there is none.</summary>
        public void SetEmptyPicture(Sprite? picture) => UIUtility.ShowIcon(EmptyIcon, picture);
    }

    /// <summary>Back, the five part buttons (only the parts the collection uses shown), Take all off, Wear and Take off.</summary>
    [Serializable]
    public sealed class ButtonPanel : BasePanel
    {
        public Button? _backBtn;

        public GameObject?[] _partsRoot = [];

        public ButtonPartsType _partsHat = new();

        public ButtonPartsType _partsEye = new();

        public ButtonPartsType _partsShirts = new();

        public ButtonPartsType _partsPants = new();

        public ButtonPartsType _partsShoes = new();

        public UIActivateControllButton? _resetBtn;

        public UIActivateControllButton? _applyBtn;

        public UIActivateControllButton? _releaseBtn;

        public UIActivateControllButton? ResetButton => _resetBtn;

        /// <summary>The part buttons in slot order, hat to shoes.</summary>
        public ButtonPartsType[] Parts => [_partsHat, _partsEye, _partsShirts, _partsPants, _partsShoes];

        public override void Initialize(UICustomizePage parent)
        {
            base.Initialize(parent);
            _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
            var parts = Parts;
            for (var i = 0; i < parts.Length; i++)
            {
                var part = (CostumeSlotType)i;
                parts[i].button?.onClick.AddListener(() => parent.OnClickPart(part));
            }

            _resetBtn?.onClick.AddListener(parent.OnClickReset);
            _applyBtn?.onClick.AddListener(parent.OnClickApply);
            _releaseBtn?.onClick.AddListener(parent.OnClickRelease);
        }

        public override void Refresh()
        {
            if (_parent is not { } page)
            {
                return;
            }

            CheckResetButton();
            var selected = page.SelectedData;
            var worn = page.Worn;
            if (selected is not null && worn?.Contains(selected.SerialNo) == true)
            {
                SetApplyRelease(false);
            }
            else
            {
                SetApplyRelease(true);
                _applyBtn?.SetEnableObject(selected is not null || page.SelectedCostumeList.Count > 0);
            }

            var parts = Parts;
            for (var i = 0; i < parts.Length; i++)
            {
                parts[i].SetEmptyPicture(UIUtility.GetIcon(eAtlasType.IconSquare_Lobby, EmptyIconName((CostumeSlotType)i)));
            }

            if (worn is not null)
            {
                for (var i = 0; i < parts.Length; i++)
                {
                    parts[i].Show(i < worn.Count && page.AllItems.TryGetValue(worn[i], out var row) ? row : null);
                }
            }

            foreach (var root in _partsRoot)
            {
                root?.SetActive(false);
            }

            foreach (var slot in page.SelectDriverData?.NFTDataTable?.UseCostumeSlot ?? [])
            {
                if (slot >= 1 && slot <= _partsRoot.Length)
                {
                    _partsRoot[slot - 1]?.SetActive(true);
                }
            }
        }

        /// <summary>Take all off is offered while any costume is worn, or any is chosen.</summary>
        public void CheckResetButton()
        {
            if (_parent is not { } page || _resetBtn == null)
            {
                return;
            }

            _resetBtn.SetEnableObject(page.Worn?.Any(c => c > 0) == true || page.SelectedCostumeList.Count > 0);
        }

        /// <summary>Shows Wear (and hides Take off), or the other way round.</summary>
        public void SetApplyRelease(bool apply)
        {
            _applyBtn?.GameObject.SetActive(apply);
            _releaseBtn?.GameObject.SetActive(!apply);
            if (!apply)
            {
                _releaseBtn?.SetEnableObject(true);
            }
        }
    }

    /// <summary>The big icon, the name and the description of one costume.</summary>
    [Serializable]
    public sealed class PartsInfoPanel : BasePanel
    {
        public ButtonPartsType _parts = new();

        public Text? _textName;

        public Text? _textOption;

        [NonSerialized]
        private CostumesDataTable? _shown;

        /// <summary>The costume the panel shows; none for the empty look.</summary>
        public CostumesDataTable? Shown => _shown;

        public override void Refresh() => SetItem(_parent?.SelectedData);

        public void SetItem(CostumesDataTable? row)
        {
            _shown = row;
            if (_parent is not { } page)
            {
                return;
            }

            if (row is null)
            {
                _parts.equipObj?.SetActive(false);
                _parts.emptyObj?.SetActive(true);
                var part = (int)InitCustomizeType;
                var buttons = page._buttonPanel.Parts;
                _parts.SetEmptyPicture(part < buttons.Length ? buttons[part].EmptyPicture() : null);

                SetTexts("", "");
                return;
            }

            _parts.Show(row);
            SetTexts(row.Name.L10N(), row.Description.L10N());
            if (page.SelectedData is not null)
            {
                page._buttonPanel.SetApplyRelease(page.Worn?.Contains(row.SerialNo) != true);
            }
        }

        private void SetTexts(string name, string description)
        {
            if (_textName != null)
            {
                _textName.Value = name;
            }

            if (_textOption != null)
            {
                _textOption.Value = description;
            }
        }
    }

    /// <summary>
    /// The costumes of the current part: a hidden one only once held, those held first, then by display order.
    /// </summary>
    [Serializable]
    public sealed class PartsListPanel : BasePanel, IRecyclingScrollerDelegate
    {
        public RecyclingScroller? _scroller;

        public UICustomizeCell? _cellView;

        public ListPageArrows _arrows = new();

        [NonSerialized]
        private float _cellWidth;

        [NonSerialized]
        private readonly List<CostumesDataTable> _selectedItemList = [];

        public IReadOnlyList<CostumesDataTable> Items => _selectedItemList;

        public override void Initialize(UICustomizePage parent)
        {
            base.Initialize(parent);
            _cellWidth = _cellView?.Transform is RectTransform rect ? rect.SizeDelta.X : 0f;
            _arrows.Initialize(_scroller);
            if (_scroller != null)
            {
                _scroller.Delegate = this;
            }
        }

        public override void Enter()
        {
        }

        public override void Refresh() => ResetList();

        public override void Update() => _arrows.Update(_scroller);

        public void ResetList()
        {
            _selectedItemList.Clear();
            if (_parent is not { } page)
            {
                return;
            }

            var held = UserData.Instance.UserInfo?.Costumes ?? [];
            foreach (var row in page.AllItems.Values)
            {
                if ((UnlockType)row.UnlockType == UnlockType.Hidden && !held.Contains(row.SerialNo))
                {
                    continue;
                }

                if (row.CostumeSlotType == (byte)InitCustomizeType)
                {
                    _selectedItemList.Add(row);
                }
            }

            // A stable order: costumes of one display order keep their table order.
            var ordered = _selectedItemList.OrderByDescending(r => held.Contains(r.SerialNo)).ThenBy(r => r.DisplayOrder).ToList();
            _selectedItemList.Clear();
            _selectedItemList.AddRange(ordered);
            _scroller?.ReloadData();
        }

        /// <summary>Redraws the visible cells.</summary>
        public void RefreshCells() => _scroller?.RefreshActiveCellViews();

        public int GetNumberOfCells(RecyclingScroller scroller) => _selectedItemList.Count;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellWidth;

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            var view = scroller.GetCellView(_cellView!);
            if (view is UICustomizeCell cell && _parent is { } page && dataIndex < _selectedItemList.Count)
            {
                cell.SetData(page, _selectedItemList[dataIndex]);
            }

            return view;
        }
    }
}
