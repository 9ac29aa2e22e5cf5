using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// Confirms the purchase of a kart for silver or gold: its name, icon and grade, and the one button group of its unlock
/// type with the price. Short of the price the opener's not-enough-money step runs and the popup closes, asking nothing;
/// otherwise the lobby is asked, and its answer (already stored by the handler) ends in a toast and the close.
/// </summary>
/// <remarks>The button is disabled while the answer is awaited, so a second press sends nothing; a request that cannot go
/// out, like a refusal, says so and closes, so the button is never left dead.</remarks>
public sealed partial class UIPopupUnlockKart : UIPopupBase
{
    public const string SUCCESS_TEXT = "UnlockKart_Success_1";

    public const string FAILED_TEXT = "Unlock_Failed_1";

    private static readonly GameLocal<UIPopupUnlockKartParam> ParamSlot = new(() => new UIPopupUnlockKartParam());

    public View? view;

    [NonSerialized]
    private bool _isPurchased;

    [NonSerialized]
    private UserData.LawnMowerData? _kartData;

    [NonSerialized]
    private Action? _kartUnlockCallback;

    [NonSerialized]
    private Action<MoneyType>? _notEnoughMoneyCallback;

    /// <summary>The one parameter of the current game's kart unlock popup.</summary>
    public static UIPopupUnlockKartParam Param => ParamSlot.Value;

    public bool IsPurchased => _isPurchased;

    public UserData.LawnMowerData? KartData => _kartData;

    /// <summary>The button group shown: the kart's unlock type (1 silver, 2 gold), or -1.</summary>
    public int ShownGroup { get; private set; } = -1;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupUnlockKartParam ?? Param;
        _isPurchased = false;
        _kartData = param.KartData;
        _kartUnlockCallback = param.KartUnlockCallback;
        _notEnoughMoneyCallback = param.NotEnoughMoneyCallback;
        var row = _kartData?.LawnMowerDataTable;
        ShownGroup = row?.UnlockType ?? -1;
        if (view is null)
        {
            return;
        }

        if (view._ItemNameText != null)
        {
            view._ItemNameText.Value = row?.Name.L10N() ?? "";
        }

        if (view._kartIconImg != null)
        {
            view._kartIconImg.Sprite = row is null ? null : UIUtility.GetIconByItemCategory(ItemCategory.Kart, row.SerialNo);
        }

        if (view._kartGradeImg != null)
        {
            view._kartGradeImg.Sprite = row is null ? null : UIUtility.GetItemGradeBG(ItemCategory.Kart, row.Grade);
        }

        for (var i = 0; i < view._popupButtonList.Length; i++)
        {
            var group = view._popupButtonList[i];
            group.Root?.SetActive(i == ShownGroup);
            group.OkBtn?.SetEnableObject(true);
            if (i == ShownGroup && group.PriceText != null)
            {
                group.PriceText.Value = MoneyText.Of(row?.UnlockPrice ?? 0);
            }

            if (i == ShownGroup && group.MoneyIcon != null)
            {
                group.MoneyIcon.Sprite = UIUtility.GetMoneyIcon((MoneyType)i);
            }
        }
    }

    /// <summary>The OK button of group <paramref name="moneyType"/> (silver or gold).</summary>
    public void OnClickOk(MoneyType moneyType)
    {
        var index = (int)moneyType;
        var button = view is not null && index < view._popupButtonList.Length ? view._popupButtonList[index].OkBtn : null;
        if (button is { IsDisabled: true })
        {
            return;
        }

        button?.SetEnableObject(false);
        if (_kartData is not { LawnMowerDataTable: { } row } kart)
        {
            EscapeClose();
            return;
        }

        var money = UserData.Instance.UserInfo?.Currency;
        var held = moneyType == MoneyType.Gold ? money?.Gold ?? 0 : money?.Silver ?? 0;
        if (held < row.UnlockPrice)
        {
            var shortOf = _notEnoughMoneyCallback;
            EscapeClose();
            shortOf?.Invoke(moneyType);
            return;
        }

        if (!NetworkManager.Instance.Request(new RequestUnlockKart { KartSN = kart.LawnMowerNo, NftCode = kart.NftCode }, ResponseSuccess, ResponseFailure))
        {
            ResponseFailure(null);
        }
    }

    public void ResponseSuccess(ResponseUnlockKart answer)
    {
        _isPurchased = true;
        UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.CurrentCulture, SUCCESS_TEXT.L10N(), KartName()));
        var callback = _kartUnlockCallback;
        EscapeClose();
        callback?.Invoke();
    }

    public void ResponseFailure(ResponseUnlockKart? answer)
    {
        UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.CurrentCulture, FAILED_TEXT.L10N(), KartName()));
        EscapeClose();
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        _kartUnlockCallback = null;
        _notEnoughMoneyCallback = null;
    }

    protected override void Awake()
    {
        base.Awake();
        if (view is null)
        {
            return;
        }

        for (var i = 0; i < view._popupButtonList.Length; i++)
        {
            var moneyType = (MoneyType)i;
            view._popupButtonList[i].OkBtn?.onClick.AddListener(() => OnClickOk(moneyType));
        }
    }

    private string KartName() => _kartData?.LawnMowerDataTable?.Name.L10N() ?? "";
}
