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
        ShowItem(item, param.KartUnlockCallback, param.NotEnoughMoneyCallback);
    }

    public void ResponseSuccess(ResponseUnlockKart answer)
    {
        _isPurchased = true;
        UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.CurrentCulture, SUCCESS_TEXT.L10N(), _kartData?.LawnMowerDataTable?.Name.L10N() ?? ""));
        Unlocked();
    }

    public void ResponseFailure(ResponseUnlockKart? answer) => Refused();

    protected override bool SendUnlock() =>
        _kartData is { } kart && NetworkManager.Instance.Request(new RequestUnlockKart { KartSN = kart.LawnMowerNo, NftCode = kart.NftCode }, ResponseSuccess, ResponseFailure);
}
