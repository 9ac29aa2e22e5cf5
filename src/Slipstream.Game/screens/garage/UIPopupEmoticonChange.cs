using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The four race emoticon slots and the emoticons the player may put in them: a slot is picked in the slot panel, an
/// emoticon pressed goes into it (swapping with the slot that already holds it), and OK sends the set when it changed.
/// The lobby's answer closes the popup with a toast; a refusal puts the set back as it was at the opening and keeps the
/// popup open.
/// </summary>
public sealed partial class UIPopupEmoticonChange : UIPopupBase
{
    public const string EmoticonChangeMsg = "PopupMsg_EmoticonChange";
    public const string EmoticonChangeRefusedMsg = "PopupMsg_EmoticonChange_Refused";

    private static readonly GameLocal<UIPopupEmoticonParam> ParamSlot = new(() => new UIPopupEmoticonParam());

    public View? view;

    [NonSerialized]
    private int[] _opened = [0, 0, 0, 0];

    [NonSerialized]
    private int[] _edited = [0, 0, 0, 0];

    [NonSerialized]
    private bool _waiting;

    /// <summary>The current game's parameter: the slot picked and its emoticon.</summary>
    public static UIPopupEmoticonParam Param => ParamSlot.Value;

    /// <summary>The set as edited, slot 0 to 3.</summary>
    public IReadOnlyList<int> Edited => _edited;

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(OnClickOK);
        if (view?._equipPanel is { } panel)
        {
            panel.OnSlotClick = (slot, emoticon) => (Param.EmoticonSlot, Param.EmoticonNo) = (slot, emoticon);
        }

        for (var i = 0; i < (view?._emoticons.Count ?? 0); i++)
        {
            var index = i;
            view!._emoticons[i].Button?.OnClick.AddListener(() => OnClickEmoticon(index));
        }
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var slots = UserData.Instance.UserInfo?.EmoticonSlotInfo;
        _opened = [slots?.Slot1 ?? 0, slots?.Slot2 ?? 0, slots?.Slot3 ?? 0, slots?.Slot4 ?? 0];
        _edited = [.. _opened];
        _waiting = false;
        Param.EmoticonSlot = 0;
        Param.EmoticonNo = _opened[0];
        view?._equipPanel?.Subscribe();
        view?._equipPanel?.SlotClick(0, _opened[0]);
        FillGrid();
        EmoticonSlotRefresh.Current.Raise(_edited);
    }

    /// <summary>The pressed emoticon goes into the picked slot; one already in another slot swaps with it. A locked one
    /// sold for silver or gold opens its purchase in place of this popup (which comes back when the purchase closes).</summary>
    public void OnClickEmoticon(int index)
    {
        if (_waiting || view is null || index >= view._emoticons.Count)
        {
            return;
        }

        if (view._emoticons[index].SerialNo <= 0)
        {
            OpenPurchase(view._emoticons[index].RowSerialNo);
            return;
        }

        var emoticon = view._emoticons[index].SerialNo;
        var slot = Math.Clamp(Param.EmoticonSlot, 0, 3);
        var other = Array.IndexOf(_edited, emoticon);
        if (other >= 0 && other != slot)
        {
            _edited[other] = _edited[slot];
        }

        _edited[slot] = emoticon;
        Param.EmoticonNo = emoticon;
        EmoticonSlotRefresh.Current.Raise(_edited);
    }

    /// <summary>Sends the set when it changed; an unchanged set just closes.</summary>
    public void OnClickOK()
    {
        if (_waiting)
        {
            return;
        }

        if (_edited.SequenceEqual(_opened))
        {
            UIPopupManager.Instance.Hide(this);
            return;
        }

        _waiting = true;
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseEmoticonSlotChange, _ => OnChanged(), _ => OnRefused());
        NetworkManager.Instance.Request(new RequestEmoticonSlotChange { Slot1 = _edited[0], Slot2 = _edited[1], Slot3 = _edited[2], Slot4 = _edited[3] });
    }

    public override void EscapeClose()
    {
        if (!_waiting)
        {
            base.EscapeClose();
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        // A preview that was not sent leaves the other panels as the lobby has the slots.
        if (!_edited.SequenceEqual(StoredSlots()))
        {
            EmoticonSlotRefresh.Current.Raise(StoredSlots());
        }
    }

    private void OpenPurchase(int serialNo)
    {
        if (Tables.Row<EmoticonDataTable>(serialNo) is not { UnlockType: (int)UnlockType.Silver or (int)UnlockType.Gold })
        {
            return;
        }

        UIPopupManager.Instance.Hide(this);
        UIPopupEmoticonBuy.Param.SerialNo = serialNo;
        UIPopupManager.Instance.Show<UIPopupEmoticonBuy>(UIPopupEmoticonBuy.Param);
    }

    private static int[] StoredSlots()
    {
        var slots = UserData.Instance.UserInfo?.EmoticonSlotInfo;
        return [slots?.Slot1 ?? 0, slots?.Slot2 ?? 0, slots?.Slot3 ?? 0, slots?.Slot4 ?? 0];
    }

    private void OnChanged()
    {
        _waiting = false;
        _edited = StoredSlots();
        _opened = [.. _edited];
        if (this != null && GameObject.ActiveSelf)
        {
            UIPopupWrapper.ShowToastPopup(EmoticonChangeMsg.L10N());
            UIPopupManager.Instance.Hide(this);
        }
    }

    private void OnRefused()
    {
        _waiting = false;
        _edited = [.. _opened];
        if (this == null)
        {
            return;
        }

        EmoticonSlotRefresh.Current.Raise(_edited);
        UIPopupWrapper.ShowToastPopup(EmoticonChangeRefusedMsg.L10N());
    }

    /// <summary>One cell per "Emoticon" row in display order; one the player may not use is shown locked.</summary>
    private void FillGrid()
    {
        if (view is null)
        {
            return;
        }

        var rows = Tables.Rows<EmoticonDataTable>().OrderBy(r => r.DisplayOrder).ToList();
        var owned = UserData.Instance.Emoticons;
        for (var i = 0; i < view._emoticons.Count; i++)
        {
            var cell = view._emoticons[i];
            var row = i < rows.Count ? rows[i] : null;
            cell.RowSerialNo = row?.SerialNo ?? 0;
            cell.SerialNo = row is not null && (owned.GetValueOrDefault(row.SerialNo) == 1 || _opened.Contains(row.SerialNo)) ? row.SerialNo : 0;
            cell.Root?.GameObject.SetActive(row is not null);
            if (row is null)
            {
                continue;
            }

            if (cell.Icon != null)
            {
                cell.Icon.Sprite = UIUtility.GetIcon(eAtlasType.TextureEmoticon, row.Icon);
            }

            if (cell.Name != null)
            {
                cell.Name.Value = row.Name.L10N();
            }

            cell.Lock?.GameObject.SetActive(cell.SerialNo == 0);
        }
    }

    public sealed class UIPopupEmoticonParam : UIPopupParameterBase
    {
        public int EmoticonSlot;

        public int EmoticonNo;
    }
}
