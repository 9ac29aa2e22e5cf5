using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.RacePass;

/// <summary>
/// The pass is the player's: the golden or the platinum pass's picture and text. It takes its pass and unlock callback
/// from the hand-over slot when shown (and empties the slot), closes an open purchase popup, and runs the callback once
/// when it closes, however it closes.
/// </summary>
public sealed partial class UIPopupPurchaseRacePassConfirm : UIPopupBase
{
    private static readonly GameLocal<UIPopupPurchaseRacePassConfirmParam> ParamSlot = new(() => new UIPopupPurchaseRacePassConfirmParam());

    public View? view;

    [NonSerialized]
    private RacePassType _purchaseRacePassType = RacePassType.Max;

    [NonSerialized]
    private Action<RacePassType>? _racePassUnLockAnimCallBack;

    [NonSerialized]
    private bool _wired;

    /// <summary>The current game's hand-over slot.</summary>
    public static UIPopupPurchaseRacePassConfirmParam Param => ParamSlot.Value;

    public RacePassType PurchaseRacePassType => _purchaseRacePassType;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (!_wired && view?._okBtn is { } ok)
        {
            _wired = true;
            ok.OnClick.AddListener(EscapeClose);
        }

        var param = parameter as UIPopupPurchaseRacePassConfirmParam ?? Param;
        (_purchaseRacePassType, _racePassUnLockAnimCallBack) = (param.PurchaseRacePassType, param.RacePassUnLockAnimCallBack);
        param.Clear();
        UserData.Instance.RaiseChangeUserInfo();
        var golden = _purchaseRacePassType == RacePassType.GoldenPass;
        var platinum = _purchaseRacePassType == RacePassType.PlatinumPass;
        view?._goldenPassImg?.SetActive(golden);
        view?._goldenPassText?.SetActive(golden);
        view?._platinumPassImg?.SetActive(platinum);
        view?._platinumPassText?.SetActive(platinum);
        UIPopupManager.Instance.Hide<UIPopupPurchaseRacePass>();
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        var callback = _racePassUnLockAnimCallBack;
        _racePassUnLockAnimCallBack = null;
        callback?.Invoke(_purchaseRacePassType);
    }
}
