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
        public int SelectedIndex => _slot0 is { IsSelected: true } ? 0 : _slot1 is { IsSelected: true } ? 1 : -1;

        public void Initialize(UIKitsPage parent)
        {
            _parent = parent;
            _slot0?.Initialize(parent, 0);
            _slot1?.Initialize(parent, 1);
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
            EngineUtility.SetActive(slots > 0, _slot0);
            EngineUtility.SetActive(slots > 1, _slot1);
            _slot0?.SetData(kits?.Slot1 ?? 0);
            _slot1?.SetData(kits?.Slot2 ?? 0);
            if (slots < 2 && _slot1 is { IsSelected: true })
            {
                SelectSlot(0);
            }
        }

        /// <summary>The slot that holds the kit asks for its release when it is the selected one; false when no slot holds it.</summary>
        public bool ReleaseKit(int sn)
        {
            var slot = _slot0 != null && _slot0.GameObject.ActiveSelf && _slot0.KitNo == sn ? _slot0
                : _slot1 != null && _slot1.GameObject.ActiveSelf && _slot1.KitNo == sn ? _slot1 : null;
            if (slot == null)
            {
                return false;
            }

            if (slot.IsSelected)
            {
                _parent?.CheckMountKit(0, slot.Index);
            }

            return true;
        }

        public KitDataTable? GetKitDataTable(int slotIdx) => (slotIdx == 0 ? _slot0 : _slot1)?.KitDataTable;
    }
}
