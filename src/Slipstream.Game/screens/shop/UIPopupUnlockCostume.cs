using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// Confirms the purchase of a driver costume for silver or gold: its name, icon and grade, and the one button group of
/// its unlock type with the price. Short of the price the opener's not-enough-money step runs and the popup closes,
/// asking nothing; otherwise the lobby is asked, and its answer (already stored by the handler) runs the opener's
/// callback and closes, or says the purchase failed and closes.
/// </summary>
/// <remarks>The OK button is disabled while the answer is awaited, so a second press cannot buy twice; a request that
/// cannot go out is treated as a refusal, so the popup never stays up with a dead button.</remarks>
public sealed partial class UIPopupUnlockCostume : UIPopupBase
{
    public const string FAILED_TEXT = "Unlock_Failed_1";

    private static readonly GameLocal<UIPopupUnlockCostumeParam> ParamSlot = new(() => new UIPopupUnlockCostumeParam());

    public View? view;

    [NonSerialized]
    private CostumesDataTable? _data;

    [NonSerialized]
    private Action? _callback;

    [NonSerialized]
    private Action<MoneyType>? _notEnoughMoneyCallback;

    /// <summary>The one parameter of the current game's costume unlock popup.</summary>
    public static UIPopupUnlockCostumeParam Param => ParamSlot.Value;

    public CostumesDataTable? Data => _data;

    /// <summary>The button group shown: the costume's unlock type (1 silver, 2 gold), or -1.</summary>
    public int ShownGroup { get; private set; } = -1;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupUnlockCostumeParam ?? Param;
        _data = param.data;
        _callback = param.unlockCallback;
        _notEnoughMoneyCallback = param.NotEnoughMoneyCallback;
        ShownGroup = _data?.UnlockType ?? -1;
        if (view is null)
        {
            return;
        }

        if (view._ItemNameText != null)
        {
            view._ItemNameText.Value = _data?.Name.L10N() ?? "";
        }

        if (view._kartIconImg != null)
        {
            view._kartIconImg.Sprite = _data is null ? null : UIUtility.GetIcon(eAtlasType.IconSquare, _data.Icon);
        }

        if (view._kartGradeImg != null)
        {
            view._kartGradeImg.Sprite = _data is null ? null : UIUtility.GetItemGradeBG(ItemCategory.Costume, _data.Grade);
        }

        for (var i = 0; i < view._popupButtonList.Length; i++)
        {
            var group = view._popupButtonList[i];
            if (group.obj == null)
            {
                continue;
            }

            group.obj.SetActive(i == ShownGroup);
            group.okBtn?.SetEnableObject(true);
            if (i == ShownGroup && group.priceNumText != null)
            {
                group.priceNumText.Value = MoneyText.Of(_data?.UnlockPrice ?? 0);
            }

            if (i == ShownGroup && group.payIconImg != null)
            {
                group.payIconImg.Sprite = UIUtility.GetMoneyIcon((MoneyType)i);
            }
        }
    }

    /// <summary>The OK button of group <paramref name="moneyType"/> (silver or gold).</summary>
    public void OnClickOk(MoneyType moneyType)
    {
        var index = (int)moneyType;
        var button = view is not null && index < view._popupButtonList.Length ? view._popupButtonList[index].okBtn : null;
        if (button is { IsDisabled: true })
        {
            return;
        }

        if (_data is not { } row)
        {
            EscapeClose();
            return;
        }

        if (!UserData.Instance.IsEnoughMoney(moneyType, row.UnlockPrice))
        {
            var shortOf = _notEnoughMoneyCallback;
            EscapeClose();
            shortOf?.Invoke(moneyType);
            return;
        }

        button?.SetEnableObject(false);
        RequestUnlockCostume(row);
    }

    public void RequestUnlockCostume(CostumesDataTable row)
    {
        if (!NetworkManager.Instance.Request(new RequestUnlockCostume { CostumeSN = row.SerialNo }, ResponseSuccess, ResponseFailure))
        {
            ResponseFailure(null);
        }
    }

    public void ResponseSuccess(ResponseUnlockCostume answer)
    {
        var callback = _callback;
        EscapeClose();
        callback?.Invoke();
    }

    public void ResponseFailure(ResponseUnlockCostume? answer)
    {
        UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.CurrentCulture, FAILED_TEXT.L10N(), _data?.Name.L10N() ?? ""));
        EscapeClose();
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        _callback = null;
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
            view._popupButtonList[i].okBtn?.onClick.AddListener(() => OnClickOk(moneyType));
        }
    }
}
