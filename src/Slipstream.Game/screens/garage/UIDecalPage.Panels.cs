using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIDecalPage
{
    [Serializable]
    public sealed class ButtonPanel
    {
        public Button? _backBtn;

        public void Initialize(UIDecalPage parent) => _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
    }

    /// <summary>
    /// The kart's decal slots (as many as its <c>DecalCount</c>; a slot without a decal is hidden), the "n/m" count, and
    /// the apply, modify, delete, reset and unlock buttons.
    /// </summary>
    [Serializable]
    public sealed class AppliedPanel
    {
        public Text? _appliedCount;

        /// <summary>The rows of three slots, top first.</summary>
        public List<UILooksAppliedCell> _rows = [];

        public UIActivateControllButton? _resetBtn;

        public UIActivateControllButton? _modifyBtn;

        public UIActivateControllButton? _applyBtn;

        public UIActivateControllButton? _deleteBtn;

        public LooksUnlockPanel _unlock = new();

        [NonSerialized]
        private UIDecalPage? _parent;

        public void Initialize(UIDecalPage parent)
        {
            _parent = parent;
            _resetBtn?.onClick.AddListener(OnClickReset);
            _modifyBtn?.onClick.AddListener(OnClickModify);
            _applyBtn?.onClick.AddListener(OnClickApply);
            _deleteBtn?.onClick.AddListener(OnClickDelete);
            _unlock.Initialize(parent, parent.SendRequestUnlock);
        }

        public void Enter() => Refresh();

        /// <summary>Redraws the slots from the kart's list and the count.</summary>
        public void Refresh()
        {
            if (_parent is not { } page)
            {
                return;
            }

            var decals = page.AppliedInfoList;
            var total = page.DecalCount;

            // Slot i holds the kart's i-th decal, an empty placeholder while i is below the kart's count, else nothing.
            AppliedData? SlotData(int i) => i < decals.Count && i < total ? AppliedData.Of(decals[i].SerialNo, i) : i < total ? new AppliedData { AppliedNo = i } : null;
            for (var r = 0; r < _rows.Count; r++)
            {
                _rows[r].SetData(page, SlotData(3 * r), SlotData((3 * r) + 1), SlotData((3 * r) + 2));
            }

            if (_appliedCount != null)
            {
                _appliedCount.Value = string.Create(CultureInfo.InvariantCulture, $"{decals.Count}/{total}");
            }
        }

        /// <summary>
        /// Unlock for a selected locked decal, apply for a selected usable one, modify otherwise; delete for a selected
        /// slot. Apply and modify need the aim on the kart; reset needs a decal on the kart.
        /// </summary>
        public void RefreshButton()
        {
            if (_parent is not { } page)
            {
                return;
            }

            var item = page.SelectNo > 0 ? page.SelectData : null;
            _unlock.Refresh(item);
            var unlockShown = item is { IsUnlock: false } && item.UnlockType != UnlockType.Message;
            var applyShown = item is { IsUnlock: true };
            EngineUtility.SetActive(applyShown, _applyBtn);
            EngineUtility.SetActive(!unlockShown && !applyShown, _modifyBtn);
            EngineUtility.SetActive(page.SelectAppliedIdx >= 0, _deleteBtn);
            _applyBtn?.SetEnableObject(!page.IsTargetMissing);
            _modifyBtn?.SetEnableObject(!page.IsTargetMissing && page.SelectAppliedIdx >= 0);
            _resetBtn?.SetEnableObject(page.AppliedInfoList.Count > 0);
        }

        /// <summary>Every slot cell, in the kart's list order.</summary>
        public IEnumerable<UILooksCell> Slots => _rows.SelectMany(r => r.Slots);

        /// <summary>The slot cell of the kart's <paramref name="index"/>-th decal.</summary>
        public UILooksCell SlotCell(int index) => Slots.ElementAt(index);

        /// <summary>The fee of one slot, or of every applied decal for −1.</summary>
        public long GetRemovePrice(int index)
        {
            var decals = _parent?.AppliedInfoList ?? [];
            long Fee(Protocol.Records.Shared.DecalInfo d) => Tables.Row<DecalDataTable>(d.SerialNo)?.DeleteCoin ?? 0;
            return index < 0 ? decals.Sum(Fee) : index < decals.Count ? Fee(decals[index]) : 0;
        }

        /// <summary>Applies the aimed decal when the player has its price.</summary>
        public void OnClickApply()
        {
            if (_parent is not { } page || _applyBtn is null || !_applyBtn.GameObject.ActiveSelf || _applyBtn.IsDisabled || page.SelectData is not { } item)
            {
                return;
            }

            RequestApply(MoneyType.Silver, item.ApplyCoin, page.SendRequestApply);
        }

        public void OnClickModify()
        {
            if (_parent is { } page && _modifyBtn is { } modify && modify.GameObject.ActiveSelf && !modify.IsDisabled)
            {
                page.SendRequestModify();
            }
        }

        public void OnClickDelete()
        {
            if (_parent is { } page && _deleteBtn is { } delete && delete.GameObject.ActiveSelf && !delete.IsDisabled)
            {
                page.RequestDelete(MoneyType.Silver, GetRemovePrice(page.SelectAppliedIdx));
            }
        }

        /// <summary>Asks before taking every decal off for the sum of their fees.</summary>
        public void OnClickReset()
        {
            if (_parent is not { } page || _resetBtn is null || _resetBtn.IsDisabled || page.AppliedInfoList.Count == 0)
            {
                return;
            }

            page.RequestReset(MoneyType.Silver, GetRemovePrice(-1), page.SendRequestReset);
        }
    }
}
