using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// Confirms the purchase of a kart for silver or gold (<see cref="UIPopupUnlockBase"/>); the lobby's answer ends in a
/// toast naming the kart, the close and the opener's callback.
/// </summary>
public sealed partial class UIPopupUnlockKart : UIPopupUnlockBase
{
    public const string SUCCESS_TEXT = "UnlockKart_Success_1";

    private static readonly GameLocal<UIPopupUnlockKartParam> ParamSlot = new(() => new UIPopupUnlockKartParam());

    public View? view;

    [NonSerialized]
    private bool _isPurchased;

    [NonSerialized]
    private UserData.LawnMowerData? _kartData;

    /// <summary>The garage's step after the unlock (it makes the kart the one in use and redraws).</summary>
    [NonSerialized]
    private Action? _kartUnlockCallback;

    /// <summary>The one parameter of the current game's kart unlock popup.</summary>
    public static UIPopupUnlockKartParam Param => ParamSlot.Value;

    public bool IsPurchased => _isPurchased;

    public UserData.LawnMowerData? KartData => _kartData;

    protected override UnlockPopupView? Widgets => view;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupUnlockKartParam ?? Param;
        _isPurchased = false;
        _kartData = param.KartData;
        var item = _kartData?.LawnMowerDataTable is { } row
            ? new UnlockItem(row.Name, UIUtility.GetIconByItemCategory(ItemCategory.Kart, row.SerialNo), UIUtility.GetItemGradeBG(ItemCategory.Kart, row.Grade), row.UnlockType, row.UnlockPrice)
            : (UnlockItem?)null;
        _kartUnlockCallback = param.KartUnlockCallback;
        ShowItem(item, KartUnlocked, param.NotEnoughMoneyCallback);
    }

    public void ResponseSuccess(ResponseUnlockKart answer)
    {
        _isPurchased = true;
        UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.CurrentCulture, SUCCESS_TEXT.L10N(), _kartData?.LawnMowerDataTable?.Name.L10N() ?? ""));
        Unlocked();
    }

    public void ResponseFailure(ResponseUnlockKart? answer) => Refused();

    /// <summary>The opener's step, taken off the popup first so that a later opening cannot run it again.</summary>
    private void KartUnlocked()
    {
        var callback = _kartUnlockCallback;
        _kartUnlockCallback = null;
        callback?.Invoke();
    }

    protected override bool SendUnlock() =>
        _kartData is { } kart && NetworkManager.Instance.Request(new RequestUnlockKart { KartSN = kart.LawnMowerNo, NftCode = kart.NftCode }, ResponseSuccess, ResponseFailure);
}
