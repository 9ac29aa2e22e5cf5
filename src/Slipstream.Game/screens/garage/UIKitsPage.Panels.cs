using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Garage;

/// <summary>The kits page's panels: plain records of widgets that hold the page and wire their buttons once.</summary>
public sealed partial class UIKitsPage
{
    /// <summary>The back button.</summary>
    [Serializable]
    public sealed class ButtonPanel
    {
        public Button? _backBtn;

        public void Initialize(UIKitsPage parent) => _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
    }

    /// <summary>The shown kart's kit slots: the second only for a kart with two; exactly one is selected after entry.</summary>
    [Serializable]
    public sealed class SlotPanel
    {
        public UIKitSlot? _slot0;

        public UIKitSlot? _slot1;

        [NonSerialized]
        private UIKitsPage? _parent;

        /// <summary>The index of the selected slot, -1 when none is.</summary>
        public int SelectedIndex => IsSelected(_slot0) ? 0 : IsSelected(_slot1) ? 1 : -1;

        /// <summary>The page the slots belong to.</summary>
        public UIKitsPage? Page => _parent;

        public void Initialize(UIKitsPage parent)
        {
            _parent = parent;
            _slot0?.Initialize(this, 0);
            _slot1?.Initialize(this, 1);
        }

        public void Enter()
        {
            Refresh();
            SelectSlot(0);
        }

        public void SelectSlot(int index)
        {
            _slot0?.Select(index == 0);
            _slot1?.Select(index == 1);
        }

        /// <summary>Shows the slots the kart has, with the kits the lobby stored in them.</summary>
        public void Refresh()
        {
            var slots = _parent?._selectMowerData?.LawnMowerDataTable?.KitSlot ?? 0;
            var kits = _parent?._selectMowerData?.LawnMowerInfo.KartkitInfo;
            _slot0?.SetEnable(slots > 0);
            _slot1?.SetEnable(slots > 1);
            _slot0?.SetData(kits?.Slot1 ?? 0);
            _slot1?.SetData(kits?.Slot2 ?? 0);
            if (slots < 2 && IsSelected(_slot1))
            {
                SelectSlot(0);
            }
        }

        /// <summary>The slot that holds the kit asks for its release when it is the selected one; false when no slot holds it.</summary>
        public bool ReleaseKit(int sn)
        {
            var slot = _slot0 != null && _slot0.GameObject.ActiveSelf && _slot0.SerialNo == sn ? _slot0
                : _slot1 != null && _slot1.GameObject.ActiveSelf && _slot1.SerialNo == sn ? _slot1 : null;
            if (slot == null)
            {
                return false;
            }

            slot.OnClickRelease();
            return true;
        }

        public KitDataTable? GetKitDataTable(int slotIdx) => (slotIdx == 0 ? _slot0 : _slot1)?.Table;

        private static bool IsSelected(UIKitSlot? slot) => slot?.GetSlotMode() == UIKitSlot.SlotMode.Select;
    }
}
