using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// Unlocking a locked custom plate part: its picture, what it takes, and buy, or only OK for a part given by a message.
/// Buy asks the lobby when the player has the money; success refreshes the plate editor and closes, a refusal keeps the
/// popup open with nothing changed.
/// </summary>
public sealed partial class UIPopupBuyNumPlate : UIPopupBase
{
    public const string ConfirmToast = "CustomPlate_Unlock_Confirm_Message";

    public const string RefusedToast = "CustomPlate_Unlock_Refused";

    private static readonly GameLocal<UIPopupBuyNumPlateParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter object; every opening overwrites all of it.</summary>
    public static UIPopupBuyNumPlateParam Param { get => ParamSlot.Value; set => ParamSlot.Value = value; }

    public RawImage? _imageFrame;

    public RawImage? _imageBg;

    public RawImage? _imageBadge;

    public Image? _imageCost;

    public Text? _textPrice;

    public UIActivateControllButton? _btnBuy;

    public UIActivateControllButton? _btnOK;

    public Text? _textDesc;

    /// <summary>The description of a part bought with money, by its kind.</summary>
    public static string DescKeyOf(LooksType type) => type switch
    {
        LooksType.CustomLicenseBadge => "CustomPlate_Unlock_Badge",
        LooksType.CustomLicenseWallpaper => "CustomPlate_Unlock_Background",
        _ => "CustomPlate_Unlock_Frame",
    };

    /// <summary>The money an unlock type is paid in: silver or gold; the others (a message, a hidden part, a level) are
    /// not bought, whatever their number.</summary>
    public static MoneyType MoneyOf(byte unlockType) => (UnlockType)unlockType switch
    {
        UnlockType.Silver => MoneyType.Silver,
        UnlockType.Gold => MoneyType.Gold,
        _ => MoneyType.Max,
    };

    protected override void Awake()
    {
        base.Awake();
        _btnBuy?.onClick.AddListener(OnClickBuy);
        _btnOK?.onClick.AddListener(EscapeClose);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        if (parameter is UIPopupBuyNumPlateParam given)
        {
            Param = given;
        }

        base.Show(parameter);
        var buyable = MoneyOf(Param.unlockType) != MoneyType.Max;
        EngineUtility.SetActive(buyable, _btnBuy);
        EngineUtility.SetActive(!buyable, _btnOK);
        EngineUtility.SetActive(buyable, _imageCost);
        EngineUtility.SetActive(buyable, _textPrice);
        if (buyable)
        {
            if (_imageCost != null)
            {
                _imageCost.Sprite = UIUtility.GetMoneyIcon(MoneyOf(Param.unlockType));
            }

            if (_textPrice != null)
            {
                _textPrice.Value = Param.unlockValue.ToString(CultureInfo.CurrentCulture);
            }
        }

        var texture = Param.page?.GetCustomPlateTexture(Param.looksType, Param.serialNo);
        var preview = Param.looksType switch
        {
            LooksType.CustomLicenseFrame => _imageFrame,
            LooksType.CustomLicenseWallpaper => _imageBg,
            _ => _imageBadge,
        };
        foreach (var image in new[] { _imageFrame, _imageBg, _imageBadge })
        {
            EngineUtility.SetActive(image == preview, image);
        }

        if (preview != null)
        {
            preview.Texture = texture;
        }

        if (_textDesc != null)
        {
            _textDesc.Value = Param.descKey.L10N();
        }
    }

    /// <summary>Buys the part when the player has its price; otherwise the not-enough-money dialog opens.</summary>
    public void OnClickBuy()
    {
        var money = MoneyOf(Param.unlockType);
        if (money == MoneyType.Max)
        {
            return;
        }

        if (!UserData.Instance.Rewards.IsEnoughMoney(money, Param.unlockValue))
        {
            UIPopupWrapper.ShowNotEnoughMoney(money);
            return;
        }

        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseUnlockLooks, SuccessUnlock, _ => UIPopupWrapper.ShowToastPopup(RefusedToast.L10N()));
        NetworkManager.Instance.Request(new RequestUnlockLooks { SN = Param.serialNo, LooksType = Param.looksType });
    }

    private void SuccessUnlock(object? answer)
    {
        UIPopupWrapper.ShowToastPopup(ConfirmToast.L10N());
        Param.page?.RefreshCustomPlateEditor();
        EscapeClose();
    }

    /// <summary>The part to unlock, filled by its cell.</summary>
    public sealed class UIPopupBuyNumPlateParam : UIPopupParameterBase
    {
        public UILicensePlatePage? page;

        public string descKey = "";

        public int serialNo;

        public LooksType looksType;

        public byte unlockType;

        public int unlockValue;
    }
}
