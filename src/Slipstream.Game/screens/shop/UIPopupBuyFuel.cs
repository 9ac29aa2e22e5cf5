using Slipstream.Game.Tutorial;
using Slipstream.Game.Lobby;
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The refuel popup of a kart: its fuel gauge and the one way its row says it is paid (a fuel barrel of its grade when
/// the player holds one and it is paid in money, else silver, gold, waiting time, an advertisement or nothing). The
/// lobby decides the price again and refuels (<see cref="RequestChargeFuel"/>); a tank filled at once rises on the
/// gauge with the refuel sound and leaves the OK button, a waiting-time or advertisement refuel closes with a toast.
/// </summary>
/// <remarks>
/// Every opening starts afresh from the parameter. While a refuel that fills at once waits for its answer or fills,
/// the pay and close buttons are off and Escape does nothing; a request that could not be sent, a refusal and a
/// lobby that never answers all close the popup, so it is never left dead.
/// </remarks>
public sealed partial class UIPopupBuyFuel : UIPopupBase
{
    public const float NEGATIVE_VALUE = 0.25f;
    public const string VALUE_SUFFIX = "%";
    public const string StartKey = "Fuel_Start_1";
    public const string SuccessKey = "Fuel_Success_1";
    public const string FailedKey = "Fuel_Failed_1";

    private static readonly GameLocal<UIPopupBuyFuelParam> ParamSlot = new(() => new UIPopupBuyFuelParam());

    public View? view;

    [NonSerialized]
    public string _refuelSoundName = "UI_Refuel";

    [NonSerialized]
    private bool _isFueled;

    [NonSerialized]
    private float _fuelRatio;

    [NonSerialized]
    private int _totalPrice;

    [NonSerialized]
    private UserData.LawnMowerData? _kartData;

    [NonSerialized]
    private OilBarrelDataTable? _oilBarrelDataTable;

    [NonSerialized]
    private FuelPriceCategoryType _curPayType;

    [NonSerialized]
    private bool _useBarrelItem;

    [NonSerialized]
    private bool _tutorialFree;

    [NonSerialized]
    private bool _busy;

    [NonSerialized]
    private bool _filling;

    [NonSerialized]
    private double _sentAt;

    [NonSerialized]
    private Action? _buyFuelCallback;

    [NonSerialized]
    private Action<MoneyType>? _notEnoughMoneyCallback;

    /// <summary>The one parameter of the current game's refuel popup; the popup reads it once and clears it.</summary>
    public static UIPopupBuyFuelParam Param => ParamSlot.Value;

    public FuelPriceCategoryType CurPayType => _curPayType;

    public bool UsesBarrel => _useBarrelItem;

    /// <summary>This opening's refuel is a purchase tutorial's, free and granted with its clear.</summary>
    public bool IsTutorialFree => _tutorialFree;

    public bool IsFueled => _isFueled;

    /// <summary>Whether a refuel that fills at once is waiting for its answer or filling (no button takes a press).</summary>
    public bool IsBusy => _busy;

    /// <summary>The one pay button shown, or none.</summary>
    public Engine.Ui.Button? CurButton => view is null ? null : view._popupButtonList.ElementAtOrDefault(ButtonIndex);

    private int ButtonIndex => _useBarrelItem ? 0 : (int)_curPayType;

    /// <summary>True for the ways of paying that fill the tank at once.</summary>
    public static bool IsImmediatelyOiling(FuelPriceCategoryType type) =>
        type is FuelPriceCategoryType.Silver or FuelPriceCategoryType.Gold or FuelPriceCategoryType.Free;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupBuyFuelParam ?? Param;
        (_kartData, _buyFuelCallback, _notEnoughMoneyCallback) = (param.KartData, param.BuyFuelCallback, param.NotEnoughMoneyCallback);
        param.Clear();
        (_isFueled, _busy, _filling, _sentAt, _totalPrice, _useBarrelItem, _oilBarrelDataTable) = (false, false, false, 0d, 0, false, null);
        var row = _kartData?.LawnMowerDataTable;
        var fuel = _kartData?.LawnMowerInfo.Fuel ?? 0;
        _fuelRatio = row is { FuelAmount: > 0 } ? (float)fuel / row.FuelAmount : 0f;
        SetGaugeValue(_fuelRatio);
        _curPayType = row is null ? FuelPriceCategoryType.None : (FuelPriceCategoryType)row.FuelPriceCategory;
        _tutorialFree = LobbyLinks.Current is { TutorialIsOn: true, TutorialIsFreeShop: true };
        if (_tutorialFree)
        {
            _curPayType = FuelPriceCategoryType.Free;
        }
        else if (row is not null && _curPayType is FuelPriceCategoryType.Silver or FuelPriceCategoryType.Gold
            && ExtensionFunctions.GetOilBarrelDataTable(Tables.List<OilBarrelDataTable_List>(), row.Grade) is { } barrel
            && UserData.Instance.UserInfo?.GetStackItem(ItemCategory.OilBarrel, barrel.SerialNo) is > 0 and var held)
        {
            _oilBarrelDataTable = barrel;
            _useBarrelItem = true;
            if (view?._oilBarrelIcon is { } icon)
            {
                icon.Sprite = UIUtility.GetIconByItemCategory(ItemCategory.OilBarrel, barrel.SerialNo);
            }

            if (view?._oilBarrelCnt is { } count)
            {
                count.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", held);
            }
        }

        SetUI(row, fuel);
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_refuel_clicked, (ELogProperty.kart_id, _kartData?.LawnMowerNo ?? 0));

        // A running tutorial hears that the popup is up once its opening has settled.
        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.OpenBuyFuelPopup, 0.5f);
    }

    public override void OnInputKeyEnter()
    {
        if (view?._okBtn is { } ok && ok.GameObject.ActiveSelf)
        {
            EscapeClose();
            return;
        }

        OnClickBuyFuel();
    }

    /// <summary>Every pay button: the way of paying shown; ignored while a refuel runs.</summary>
    public void OnClickBuyFuel()
    {
        if (_busy || CurButton is not { Interactable: true })
        {
            return;
        }

        switch (_curPayType)
        {
            case FuelPriceCategoryType.Silver or FuelPriceCategoryType.Gold:
                if (_kartData?.LawnMowerDataTable is null || UserData.Instance.UserInfo is not { } info)
                {
                    EscapeClose();
                    return;
                }

                var money = _curPayType == FuelPriceCategoryType.Silver ? MoneyType.Silver : MoneyType.Gold;
                var held = money == MoneyType.Silver ? info.Currency?.Silver ?? 0 : info.Currency?.Gold ?? 0;
                if (!_useBarrelItem && held < _totalPrice)
                {
                    var callback = _notEnoughMoneyCallback;
                    EscapeClose();
                    callback?.Invoke(money);
                    return;
                }

                RequestChargeFuel();
                break;
            case FuelPriceCategoryType.Time:
                if (_kartData?.CanFueling() == true)
                {
                    RequestChargeFuel();
                }

                return;
            case FuelPriceCategoryType.Ads:
                RequestChargeFuel();
                return;
            case FuelPriceCategoryType.Free when _tutorialFree:
                // The tutorial's refuel is granted by the lobby with the tutorial's clear; the popup only shows it, and
                // tells of the failure when the tutorial ended without that grant.
                if (!LobbyLinks.Current.TutorialIsOn && _kartData is { } dry && !dry.IsValid())
                {
                    ResponseFailure(null);
                    return;
                }

                SetBusy(true);
                ResponseSuccess(null);
                return;
            case FuelPriceCategoryType.Free:
                if (_kartData is { LawnMowerDataTable: { } row } kart)
                {
                    kart.LawnMowerInfo.Fuel = row.FuelAmount;
                }

                SetBusy(true);
                ResponseSuccess(null);
                return;
            default:
                return;
        }
    }

    /// <summary>Sends the refuel of the kart; a request that cannot be sent closes the popup with the failure toast.</summary>
    public void RequestChargeFuel()
    {
        if (_kartData is not { } kart)
        {
            return;
        }

        var immediate = IsImmediatelyOiling(_curPayType);
        SetBusy(immediate);
        var sent = NetworkManager.Instance.Request(new RequestChargeFuel { KartSN = kart.LawnMowerNo, NftCode = kart.NftCode }, ResponseSuccess, ResponseFailure);
        if (!sent)
        {
            ResponseFailure(null);
        }
    }

    public void ResponseSuccess(object? response)
    {
        _isFueled = true;
        LogManager.Instance.LogEvent(ELogAction.kart_refuel_completed, (ELogProperty.kart_id, _kartData?.LawnMowerNo ?? 0), (ELogProperty.fuel_price, FuelPriceLog), (ELogProperty.currency_type, CurrencyLog));
        if (IsImmediatelyOiling(_curPayType))
        {
            ActionOiling();
            return;
        }

        var key = _kartData?.LawnMowerDataTable?.FuelPriceCategory == (byte)FuelPriceCategoryType.Time ? StartKey : SuccessKey;
        UIPopupWrapper.ShowToastPopup(key.L10N());
        var callback = _buyFuelCallback;
        Close();
        callback?.Invoke();
    }

    public void ResponseFailure(object? response)
    {
        UIPopupWrapper.ShowToastPopup(FailedKey.L10N());
        Close();
    }

    /// <summary>Starts the gauge's rise to full with the refuel sound; the frames move it on.</summary>
    public void ActionOiling()
    {
        UiLinks.Current.PlayUiSound(_refuelSoundName);
        _filling = true;
    }

    public override void EscapeClose()
    {
        if (_busy)
        {
            return;
        }

        base.EscapeClose();
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        LogManager.Instance.LogEvent(
            ELogAction.lobby_garage_refuel_closed,
            (ELogProperty.kart_id, _kartData?.LawnMowerNo ?? 0),
            (ELogProperty.fuel_ratio, _fuelRatio * 100f),
            (ELogProperty.fuel_price, FuelPriceLog),
            (ELogProperty.is_refueled, _isFueled),
            (ELogProperty.currency_type, CurrencyLog));
        (_busy, _filling) = (false, false);
    }

    /// <summary>The gauge: capped at 1, its percentage rounded, the warning colour at or below a quarter.</summary>
    public void SetGaugeValue(float value)
    {
        value = Math.Min(value, 1f);
        if (view is null)
        {
            return;
        }

        if (view._gauge is { } gauge)
        {
            gauge.Value = value;
            if (gauge.FillRect?.GameObject.GetComponent<Engine.Ui.Image>() is { } fill)
            {
                fill.Color = value > NEGATIVE_VALUE ? view._positiveColor : view._negativeColor;
            }
        }

        if (view._fillText is { } text)
        {
            text.Value = (value * 100f).ToString("0", CultureInfo.InvariantCulture) + VALUE_SUFFIX;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (view is null)
        {
            return;
        }

        foreach (var button in view._popupButtonList)
        {
            button.OnClick.AddListener(OnClickBuyFuel);
        }

        view._okBtn?.OnClick.AddListener(EscapeClose);
        view._closeBtn?.OnClick.AddListener(EscapeClose);
    }

    protected override void Update()
    {
        base.Update();
        if (_busy && !_filling && IsImmediatelyOiling(_curPayType))
        {
            // The lobby's own wait shows its error; the popup does not stay dead behind it.
            if (Time.MachineRealtimeSinceStartup - _sentAt > NetworkManager.LobbyAnswerTimeout.TotalSeconds)
            {
                // A late answer must not fill a popup that has gone.
                NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseChargeFuel);
                ResponseFailure(null);
            }

            return;
        }

        if (!_filling || view?._gauge is not { } gauge)
        {
            return;
        }

        var step = view._immediatelyActionTime > 0f ? Time.DeltaTime / view._immediatelyActionTime : 1f;
        SetGaugeValue(gauge.Value + step);
        if (gauge.Value < 1f)
        {
            return;
        }

        _filling = false;
        SetBusy(false);
        CurButton?.GameObject.SetActive(false);
        view._okBtn?.GameObject.SetActive(true);
        _buyFuelCallback?.Invoke();
        UIPopupWrapper.ShowToastPopup(SuccessKey.L10N());
    }

    private int FuelPriceLog => _useBarrelItem ? 1 : _totalPrice;

    private string CurrencyLog => _useBarrelItem && _oilBarrelDataTable is { } barrel ? $"{(GradeType)barrel.Grade} Barrel" : _curPayType.ToString();

    private void SetUI(KartDataTable? row, int fuel)
    {
        if (view is null)
        {
            return;
        }

        view._oilBarrelRoot?.SetActive(_useBarrelItem);
        view._popupDefaultIconImg?.GameObject.SetActive(!_useBarrelItem);
        view._okBtn?.GameObject.SetActive(false);
        foreach (var button in view._popupButtonList)
        {
            button.GameObject.SetActive(false);
            button.Interactable = true;
        }

        CurButton?.GameObject.SetActive(true);
        SetCloseEnabled(true);
        if (view._priceTexts.ElementAtOrDefault(ButtonIndex) is not { } price)
        {
            return;
        }

        price.Value = "";
        if (_useBarrelItem || row is null || _curPayType == FuelPriceCategoryType.Free)
        {
            return;
        }

        _totalPrice = FuelPrice.Of(row, fuel, ConstantManager.Instance.GetConstant(ConstantType.GasUpZeroToMaxPriceRatio));
        price.Value = _curPayType == FuelPriceCategoryType.Time
            ? TimeManager.GetRemainTimeStr(TimeSpan.FromMinutes(_totalPrice))
            : _totalPrice.ToString(CultureInfo.InvariantCulture);
    }

    private void SetBusy(bool busy)
    {
        _busy = busy;
        _sentAt = Time.MachineRealtimeSinceStartup;
        if (CurButton is { } button)
        {
            button.Interactable = !busy;
        }

        SetCloseEnabled(!busy);
    }

    private void SetCloseEnabled(bool enabled)
    {
        if (view?._closeBtn is { } close)
        {
            close.Interactable = enabled;
        }
    }

    /// <summary>Closes whatever the popup is doing.</summary>
    private void Close()
    {
        _busy = false;
        base.EscapeClose();
    }
}
