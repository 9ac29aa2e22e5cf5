/*
 * Fills the shared unlock popup with a costume row and sends its purchase to the lobby. Show turns
 * the row into the item the base class displays; the base checks the price on OK and calls
 * SendUnlock. The answer returns through ResponseSuccess or ResponseFailure, which end the popup.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// Confirms the purchase of a driver costume for silver or gold (<see cref="UIPopupUnlockBase"/>); the lobby's answer
/// runs the opener's callback.
/// </summary>
public sealed partial class UIPopupUnlockCostume : UIPopupUnlockBase
{
    private static readonly GameLocal<UIPopupUnlockCostumeParam> ParamSlot = new(() => new UIPopupUnlockCostumeParam());

    public View? view;

    [NonSerialized]
    private CostumesDataTable? _data;

    /// <summary>The one parameter of the current game's costume unlock popup.</summary>
    public static UIPopupUnlockCostumeParam Param => ParamSlot.Value;

    public CostumesDataTable? Data => _data;

    protected override UnlockPopupView? Widgets => view;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // A null parameter, or one of another type, falls back to the game's shared one.
        var param = parameter as UIPopupUnlockCostumeParam ?? Param;
        _data = param.data;
        // Without a row the item is null, so ShowItem sets ShownGroup to -1 and OK only closes.
        var item = _data is { } row
            ? new UnlockItem(row.Name, UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon), UIUtility.GetItemGradeBG(ItemCategory.Costume, row.Grade), row.UnlockType, row.UnlockPrice)
            : (UnlockItem?)null;
        ShowItem(item, param.unlockCallback, param.NotEnoughMoneyCallback);
    }

    public void ResponseSuccess(ResponseUnlockCostume answer) => Unlocked();

    public void ResponseFailure(ResponseUnlockCostume? answer) => Refused();

    /// <summary>
    /// False when there is no row or the request cannot go out; OnClickOk then calls Refused
    /// itself, since no answer will come.
    /// </summary>
    protected override bool SendUnlock() =>
        _data is { } row && NetworkManager.Instance.Request(new RequestUnlockCostume { CostumeSN = row.SerialNo }, ResponseSuccess, ResponseFailure);
}
