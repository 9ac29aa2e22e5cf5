/*
 * Sells one emoticon. Show reads the row named by the parameter's SerialNo, fills the picture,
 * name and price, and keeps the price and currency that PressedBuy later holds against the
 * player's money. The buy button's disabled state doubles as the guard against a second request
 * while an answer is awaited. The close button, escape and the not-enough-money message end in
 * ClosePopup, which brings the emoticon grid back before hiding this popup. The loaded picture is
 * owned here and released at the next showing, on hiding and on destruction.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Assets.Delivery;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// Buys an emoticon for silver or gold: its picture, name and price, and one buy button. The money is checked here
/// first; the answer's handler closes this popup, opens the emoticon grid again and shows the emoticon received. Closing
/// without buying goes back to the emoticon grid too.
/// </summary>
public sealed partial class UIPopupEmoticonBuy : UIPopupBase
{
    public const string TITLE_TEXT = "Emoticon_Buy_Title";
    public const string TexturePath = "UI/Texture/Emoticon/";

    /// <summary>
    /// One parameter per game, reused between showings: the emoticon grid writes SerialNo into it
    /// just before it shows this popup.
    /// </summary>
    private static readonly GameLocal<UIPopupEmoticonBuyParam> ParamSlot = new(() => new UIPopupEmoticonBuyParam());

    public Text? _priceText;

    /// <summary>
    /// Carries the silver icon in spite of its general name; gold has the image below.
    /// </summary>
    public Image? _payIconImg;

    public Image? _goldIconImg;

    public UIActivateControllButton? _buyBtn;

    public GameObject? EmoticonIcon;

    public GameObject? NewIcon;

    public GameObject? CheckIcon;

    public GameObject? LockIcon;

    public GameObject? CoinIcon;

    public GameObject? GoldIcon;

    public Image? _emoticonImage;

    public Text? _nameText;

    [NonSerialized]
    public string ItemName = "";

    [NonSerialized]
    public int SerialNo;

    [NonSerialized]
    public int PriceCount;

    /// <summary>
    /// Set by Show to Silver or Gold; it decides which balance PressedBuy checks.
    /// </summary>
    [NonSerialized]
    public UnlockType _UnlockType;

    /// <summary>
    /// Handles of the pictures loaded by Show. They must go through ReleaseAssets, which also
    /// empties the list.
    /// </summary>
    [NonSerialized]
    private readonly List<AppResourceManager.ACachedAsset> _cachedAssetList = [];

    /// <summary>The one parameter of the current game's emoticon purchase.</summary>
    public static UIPopupEmoticonBuyParam Param => ParamSlot.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        EmoticonIcon?.SetActive(true);
        NewIcon?.SetActive(false);
        CheckIcon?.SetActive(false);
        LockIcon?.SetActive(false);
        CoinIcon?.SetActive(false);
        GoldIcon?.SetActive(false);
        base.Show(parameter);
        // A missing parameter, or one of another type, falls back to the current game's own.
        SerialNo = (parameter as UIPopupEmoticonBuyParam ?? Param).SerialNo;
        // An earlier purchase may have left the button down, so each showing starts with it
        // enabled.
        _buyBtn?.SetEnableObject(true);
        if (Tables.Row<EmoticonDataTable>(SerialNo) is not { } row)
        {
            Debug.LogWarning($"[UIPopupEmoticonBuy] no emoticon {SerialNo}");
            return;
        }

        // Released before the new load, so the popup holds one picture at most.
        ReleaseAssets();
        var sprite = AppResourceManager.Instance.LoadAssetReference<Sprite>(new tPathDef(TexturePath, row.Icon, ResourceConfig.PNG_EXTENSION));
        if (sprite is not null)
        {
            _cachedAssetList.Add(sprite);
        }

        // If the load gave nothing, the image is cleared instead of pointing at the picture just
        // released.
        if (_emoticonImage != null)
        {
            _emoticonImage.Sprite = sprite?.Asset;
        }

        PriceCount = row.UnlockValue;
        if (_priceText != null)
        {
            // N0 groups the digits by the player's culture and drops decimals: 12500 reads 12,500
            // in US English.
            _priceText.Value = PriceCount.ToString("N0", CultureInfo.CurrentCulture);
        }

        ItemName = row.Name.L10N();
        if (_nameText != null)
        {
            _nameText.Value = ItemName;
        }

        // The emoticon grid opens this popup for silver and gold rows alone, so these two cases
        // cover what it sends.
        switch ((UnlockType)row.UnlockType)
        {
            case UnlockType.Silver:
                _UnlockType = UnlockType.Silver;
                Marks(silver: true);
                break;
            case UnlockType.Gold:
                _UnlockType = UnlockType.Gold;
                Marks(silver: false);
                break;
        }
    }

    /// <summary>The buy button: the money checked, then the purchase asked of the lobby (its handler closes this popup).</summary>
    public void PressedBuy()
    {
        // Stops a press made while an answer is pending. A null button does not match the pattern,
        // so the purchase then goes on.
        if (_buyBtn is { IsDisabled: true })
        {
            return;
        }

        // Missing user information counts as a balance of 0. A balance equal to the price is
        // enough: with a price of 500, 500 gold passes and 499 brings up the message.
        var currency = UserData.Instance.UserInfo?.Currency;
        if (_UnlockType == UnlockType.Gold && (currency?.Gold ?? 0) < PriceCount)
        {
            NotMoneyPopup(MoneyType.Gold);
            return;
        }

        if (_UnlockType == UnlockType.Silver && (currency?.Silver ?? 0) < PriceCount)
        {
            NotMoneyPopup(MoneyType.Silver);
            return;
        }

        // The button stays down until the answer: a refused purchase gives it back (the handler hands the refusal on).
        _buyBtn?.SetEnableObject(false);
        // Registered before the request goes out, so the callback is in place whenever the answer
        // comes.
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseUnlockEmoticon, _ => _buyBtn?.SetEnableObject(true), null);
        if (!NetworkManager.Instance.Request(new RequestUnlockEmoticon { SN = SerialNo }))
        {
            // The request was not accepted for sending, so the callback is withdrawn; left
            // registered, it could react to a later answer.
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseUnlockEmoticon);
            _buyBtn?.SetEnableObject(true);
        }
    }

    /// <summary>The not-enough-money message, whose confirmation closes this popup.</summary>
    public void NotMoneyPopup(MoneyType moneyType) => UIPopupWrapper.ShowNotEnoughMoney(moneyType, ClosePopup);

    /// <summary>The close button: back to the emoticon grid, then this popup closes.</summary>
    public void ClosePopup()
    {
        // Showing a grid that is already open would run its Show again, which reloads the slots
        // and drops unsent edits.
        if (!UIPopupManager.Instance.IsPopupOpen<UIPopupEmoticonChange>())
        {
            UIPopupManager.Instance.Show<UIPopupEmoticonChange>(UIPopupEmoticonChange.Param);
        }

        UIPopupManager.Instance.Hide(this);
    }

    /// <summary>
    /// Escape takes the same way as the close button, so the grid comes back here too.
    /// </summary>
    public override void EscapeClose() => ClosePopup();

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        ReleaseAssets();
    }

    protected override void Awake()
    {
        base.Awake();
        _buyBtn?.onClick.AddListener(PressedBuy);
    }

    /// <summary>
    /// Does not call the base version, so the close button is wired here to ClosePopup.
    /// </summary>
    protected override void initCommonButtons() => _btnBaseClose?.OnClick.AddListener(ClosePopup);

    protected override void OnDestroy()
    {
        ReleaseAssets();
        base.OnDestroy();
    }

    /// <summary>
    /// Sets both icons but activates one: silver when the argument is true, gold when it is false.
    /// </summary>
    private void Marks(bool silver)
    {
        if (_payIconImg != null)
        {
            _payIconImg.Sprite = UIUtility.GetMoneyIcon(MoneyType.Silver);
            _payIconImg.GameObject.SetActive(silver);
        }

        if (_goldIconImg != null)
        {
            _goldIconImg.Sprite = UIUtility.GetMoneyIcon(MoneyType.Gold);
            _goldIconImg.GameObject.SetActive(!silver);
        }
    }

    /// <summary>
    /// Clearing the list makes a repeated call do nothing, so Hide followed by OnDestroy releases a
    /// handle once.
    /// </summary>
    private void ReleaseAssets()
    {
        foreach (var entry in _cachedAssetList)
        {
            entry.ReleaseForcely();
        }

        _cachedAssetList.Clear();
    }
}
