/*
 * Draws one paint of the plate text editor and handles a click on it. SetData binds the cell to a
 * page, a table row and a callback, and InitUnlock then sets the lock from the player's owned
 * paints. The lock object's active state is itself the record of being locked: OnClickCell reads
 * it through IsLocked to decide between choosing the colour and offering to buy it. After a
 * purchase the page refreshes the editor.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// One text colour of the plate text editor, tinted with its row's colour. An unlocked colour is chosen; a locked one
/// asks its price and, after OK, buys it when the player has the money.
/// </summary>
public sealed class UILicensePlateNumberColorCell : MonoBehaviour
{
    public const string UnlockQuestion = "CustomPlate_Unlock_Paint";

    public const string UnlockedToast = "CustomPlate_Unlock_Confirm_Message";

    public UIActivateControllButton? _button;

    public Image? _image;

    public GameObject? _lockRoot;

    public List<GameObject> _lockIcons = [];

    [NonSerialized]
    private Action<int>? _callback;

    [NonSerialized]
    private CustomLicensePlateTextPaintDataTable? _data;

    [NonSerialized]
    private UILicensePlatePage? _parent;

    public CustomLicensePlateTextPaintDataTable? Data => _data;

    public bool IsLocked => _lockRoot is { ActiveSelf: true };

    protected override void Awake()
    {
        base.Awake();
        _button?.onClick.AddListener(OnClickCell);
    }

    public void SetData(UILicensePlatePage page, CustomLicensePlateTextPaintDataTable row, Action<int> callback)
    {
        (_parent, _data, _callback) = (page, row, callback);
        SetColor(row.R, row.G, row.B);
        InitUnlock();
    }

    public void SetColor(byte r, byte g, byte b)
    {
        if (_image != null)
        {
            // Table bytes 0 to 255 become 0 to 1: 255 gives 1, 51 gives 0.2. Dividing by 255f
            // keeps it from being integer division.
            _image.Color = new Color(r / 255f, g / 255f, b / 255f);
        }
    }

    /// <summary>Locked while the colour is not free and the player does not own it.</summary>
    public void InitUnlock()
    {
        if (_data is not { } row)
        {
            return;
        }

        // Any missing link in the chain, such as no user info yet, counts as not owned, so only
        // free colours are open then.
        var owned = UserData.Instance.UserInfo?.LooksInfo?.CustomLicenseTextPaint?.Contains(row.SerialNo) == true;
        var locked = (UnlockType)row.UnlockType != UnlockType.Always && !owned;
        _lockRoot?.SetActive(locked);
        for (var i = 0; i < _lockIcons.Count; i++)
        {
            // Icon i stands for unlock type i + 1: type 2 lights index 1. A type beyond the list
            // lights none.
            _lockIcons[i].SetActive(locked && i + 1 == row.UnlockType);
        }
    }

    public void OnClickCell()
    {
        if (_data is not { } row)
        {
            return;
        }

        if (!IsLocked)
        {
            _callback?.Invoke(row.SerialNo);
            return;
        }

        // Only silver and gold buy a colour; any other lock is explained by the row's message.
        var money = UIPopupBuyNumPlate.MoneyOf(row.UnlockType);
        if (money == MoneyType.Max)
        {
            UIPopupWrapper.ShowToastPopup(row.Message.L10N());
            return;
        }

        // The callback captures this row, so the purchase stays with the colour asked about even
        // if the cell is given another row meanwhile. Money is checked on confirmation, against
        // the balance at that moment.
        UIPopupWrapper.ShowMoneyMessagePopup(UnlockQuestion.L10N(), money, row.UnlockValue, () =>
        {
            if (!UserData.Instance.Rewards.IsEnoughMoney(money, row.UnlockValue))
            {
                UIPopupWrapper.ShowNotEnoughMoney(money);
                return;
            }

            // The handler is registered before the request goes out, so the answer finds it. A
            // failed answer is ignored here.
            NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseUnlockLooks, SuccessUnlock, _ => { });
            NetworkManager.Instance.Request(new RequestUnlockLooks { SN = row.SerialNo, LooksType = LooksType.CustomLicenseTextPaint });
        });
    }

    private void SuccessUnlock(object? answer)
    {
        UIPopupWrapper.ShowToastPopup(UnlockedToast.L10N());
        _parent?.RefreshCustomPlateEditor();
    }
}
