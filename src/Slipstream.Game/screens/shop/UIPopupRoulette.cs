using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// A roulette: a wheel of prizes the player spins for money, or once per cool-down for free. The server draws the prize;
/// the wheel then turns its full turns along the curve and stops with the won slot under the pin, the other slots
/// darken, and the prizes go to the received-items popup.
/// </summary>
/// <remarks>
/// A request that could not be sent, a refusal and an answer that never comes all release the buttons, so the popup can
/// always be left; the wheel only turns for an answer the server gave.
/// </remarks>
public sealed partial class UIPopupRoulette : UIPopupBase
{
    public const string FREE_TEXT = "SeasonPass_Free_1";

    public const string SPIN_END_SOUND = "UI_Roulette_Firecracker";

    public const string FAILED_TEXT = "Roulette_Failed_1";

    /// <summary>How long the won slot stands lit before the prizes are handed over.</summary>
    public const float EndHoldSeconds = 0.6f;

    private static readonly GameLocal<UIPopupRouletteParam> ParamSlot = new(() => new UIPopupRouletteParam());

    public View? view;

    public float _rotateCount = 10f;

    public AnimationCurve _rotateCurve = AnimationCurve.EaseInOut(0f, 0f, 4f, 1f);

    [NonSerialized]
    private readonly List<int> _rouletteItems = [];

    [NonSerialized]
    private readonly List<RewardInfo> _resultItems = [];

    [NonSerialized]
    private UIPopupRouletteParam _shown = new();

    [NonSerialized]
    private RouletteStateType _curState;

    [NonSerialized]
    private int _resultItemIdx = -1;

    [NonSerialized]
    private bool _buyableRoulette;

    [NonSerialized]
    private TimeSpan _resetRemainTime;

    [NonSerialized]
    private bool _canGetItem;

    [NonSerialized]
    private bool _waitResponse;

    [NonSerialized]
    private double _waitSince;

    [NonSerialized]
    private float _stateTime;

    [NonSerialized]
    private float _targetDegree;

    /// <summary>The states of the wheel.</summary>
    public enum RouletteStateType
    {
        Idle = 0,
        Start = 1,
        RotateEnd = 2,
        GetRouletteItems = 3,
        MAX = 4,
    }

    /// <summary>The one parameter of the current game's roulette.</summary>
    public static UIPopupRouletteParam Param => ParamSlot.Value;

    public RouletteStateType CurState => _curState;

    public IReadOnlyList<int> RouletteItems => _rouletteItems;

    public int ResultItemIdx => _resultItemIdx;

    public float TargetDegree => _targetDegree;

    public bool IsWaitingResponse => _waitResponse;

    public bool CanBuy => view?._buyBtn is { IsDisabled: false };

    /// <summary>The close and prize-table buttons are held (a spin is asked for or turning).</summary>
    public bool IsCloseHeld => _btnBaseClose is { Enabled: false } || view?._probabilityBtn is { Interactable: false };

    /// <summary>The wheel is turning or its prizes are not handed over yet.</summary>
    public bool IsPlayRouletteAnim => _curState is RouletteStateType.Start or RouletteStateType.RotateEnd;

    /// <summary>The wheel's angle now, in degrees.</summary>
    public float WheelDegree => view?._rouletteObj is { } wheel ? wheel.LocalEulerAngles.Z : 0f;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupRouletteParam ?? Param;
        _shown = new UIPopupRouletteParam
        {
            SerialNo = param.SerialNo, ProductID = param.ProductID, RewardItemTable = param.RewardItemTable, ProductDataTable = param.ProductDataTable,
            PurchaseRestriction = param.PurchaseRestriction, DailyReward = param.DailyReward,
        };
        HideCallBack = param.HideCallBack;
        param.HideCallBack = null;
        _resultItems.Clear();
        _resultItemIdx = -1;
        _waitResponse = false;
        SetText(view?._titleText, _shown.ProductDataTable?.Name.L10N() ?? "");
        _resetRemainTime = TimeSpan.Zero;
        _buyableRoulette = BuyableRoulette();
        RefreshResetLabel();
        if (view?._payIconImg is { } pay)
        {
            pay.Color = Color.White;
            pay.Sprite = UIUtility.GetMoneyIcon(MoneyTypeOf);
        }

        SetAvailableUI();
        SetRouletteItems();
        SetSkin();
        SetPriceUI();
        SetButtonsEnabled(true);
        if (view?._rouletteObj is { } wheel)
        {
            wheel.LocalEulerAngles = System.Numerics.Vector3.Zero;
        }

        ChangeState(RouletteStateType.Idle);

        // A running tutorial hears that the popup is up once its opening has settled.
        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.OpenRoulettePopup, 0.5f);
    }

    /// <summary>The handler's hand-over of a spin's answer: the prizes (a copy) and the first slot that shows the won prize.</summary>
    public void SetResultItem(List<RewardInfo> resultItems, int selectedSerialNo)
    {
        ArgumentNullException.ThrowIfNull(resultItems);
        _resultItems.Clear();
        _resultItems.AddRange(resultItems);
        _resultItemIdx = _rouletteItems.IndexOf(selectedSerialNo);
    }

    /// <summary>Escape or close: a turning wheel hands its prizes over first.</summary>
    public override void EscapeClose()
    {
        if (_waitResponse)
        {
            return;
        }

        if (IsPlayRouletteAnim)
        {
            ChangeState(RouletteStateType.GetRouletteItems);
        }

        base.EscapeClose();
    }

    /// <summary>The buy button: checks the cool-down, the limit and the money, then asks the server for a spin.</summary>
    public void ClickBuyBtn()
    {
        if (!CanBuy || _waitResponse || IsPlayRouletteAnim || !BuyableRoulette() || !_canGetItem)
        {
            return;
        }

        if (!IsFreeSpin && !UserData.Instance.Rewards.IsEnoughMoney(MoneyTypeOf, Price))
        {
            UIPopupWrapper.ShowNotEnoughMoney(MoneyTypeOf, EscapeClose);
            return;
        }

        _waitResponse = true;
        _waitSince = Time.MachineRealtimeSinceStartup;
        SetButtonsEnabled(false);
        if (!NetworkManager.Instance.Request(new RequestBuyRoulette { SN = _shown.SerialNo }, _ => CompleteReceiveRouletteItems(), _ => FailReceiveRouletteItems(true)))
        {
            FailReceiveRouletteItems(true);
        }
    }

    /// <summary>The spin was granted: the wheel turns to the prize.</summary>
    public void CompleteReceiveRouletteItems()
    {
        _waitResponse = false;
        _buyableRoulette = BuyableRoulette();
        SetAvailableUI();
        SetPriceUI();
        ChangeState(RouletteStateType.Start);
    }

    /// <summary>The spin was refused, not sent or never answered: the buttons are released.</summary>
    public void FailReceiveRouletteItems(bool tell)
    {
        _waitResponse = false;
        SetButtonsEnabled(true);
        if (tell)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(FAILED_TEXT.L10N());
        }
    }

    /// <summary>The odds of the wheel, as its box row discloses them.</summary>
    public void ShowSpinProbability()
    {
        if (_shown.RewardItemTable is { ItemSerialNo.Count: > 0 } reward && Tables.Row<RandomBoxDataTable>(reward.ItemSerialNo[0]) is { } box)
        {
            UIPopupProbabilityInfo.Open(box, ItemCategory.Roulette);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        view?._buyBtn?.onClick.AddListener(ClickBuyBtn);
        view?._probabilityBtn?.OnClick.AddListener(ShowSpinProbability);
        view?._buyBtnADPanel?.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        StepState(Time.DeltaTime);
        if (!_buyableRoulette && _resetRemainTime > TimeSpan.Zero)
        {
            _buyableRoulette = BuyableRoulette();
        }

        RefreshResetLabel();
        if (_waitResponse && Time.MachineRealtimeSinceStartup - _waitSince > NetworkManager.LobbyAnswerTimeout.TotalSeconds)
        {
            // The lobby's own wait already told the player; a spin that never comes must not hold the popup.
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseBuyRoulette);
            FailReceiveRouletteItems(false);
        }

        view?._buyBtn?.SetEnableObject(_canGetItem && !_waitResponse && !IsPlayRouletteAnim && _buyableRoulette);
    }

    private bool IsFreeSpin => view?._priceText?.Value == FREE_TEXT.L10N();

    private MoneyType MoneyTypeOf => (MoneyType)(_shown.ProductDataTable?.MoneyType ?? 0);

    private long Price => _shown.ProductDataTable is { } product ? (product.SaleRatio != 0 ? product.SaleValue : product.MoneyCount) : 0;

    private ShopPurchaseHistory? History => UserData.Instance.UserInfo?.UserShopInfo?.FindShopPurchaseHistories(ProductBuyType.Roulette, _shown.SerialNo, _shown.ProductID);

    private bool BuyableRoulette()
    {
        if (_shown.DailyReward != 1)
        {
            return true;
        }

        var last = DateTime.SpecifyKind(UserData.Instance.UserInfo?.FreeRouletteLastStamp ?? default, DateTimeKind.Utc);
        _resetRemainTime = last.AddHours(_shown.PurchaseRestriction) - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        return _resetRemainTime <= TimeSpan.Zero;
    }

    private void RefreshResetLabel()
    {
        if (view?._resetTimeLabel is not { } label)
        {
            return;
        }

        var shown = _shown.DailyReward == 1 && _resetRemainTime > TimeSpan.Zero;
        label.GameObject.SetActive(shown);
        if (shown)
        {
            label.Value = TimeManager.GetRemainTimeStr(_resetRemainTime);
        }
    }

    private void SetAvailableUI()
    {
        // A free roulette's limit is its cool-down, which the cool-down check guards; only a count limit is counted here.
        _canGetItem = _shown.DailyReward == 1 || _shown.PurchaseRestriction < 0 || (History?.BuyCnt ?? 0) < _shown.PurchaseRestriction;
    }

    private void SetRouletteItems()
    {
        _rouletteItems.Clear();
        var first = _shown.RewardItemTable is { ItemSerialNo.Count: > 0 } reward ? reward.ItemSerialNo[0] : 0;
        if (Tables.Row<RandomItemPoolDataTable>(first) is { } pool)
        {
            _rouletteItems.AddRange(pool.RewardNo);
        }

        var slots = view?._slots ?? [];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (i >= _rouletteItems.Count || Tables.Row<RewardItemDataTable>(_rouletteItems[i]) is not { ItemCategory.Count: > 0 } row)
            {
                slot.GameObject.SetActive(false);
                continue;
            }

            slot.GameObject.SetActive(true);
            var category = row.ItemCategory[0];
            var serial = row.ItemSerialNo.Count > 0 ? row.ItemSerialNo[0] : 0;
            var duration = (ItemCategory)category is ItemCategory.Kart or ItemCategory.Kart_Unlimited && Tables.Row<KartDataTable>(serial) is { } kart ? kart.Duration : (ushort)0;
            slot.SetData(UIUtility.GetIconByItemCategory(category, serial), UIUtility.GetItemCountStr(row.ItemCnt.Count > 0 ? row.ItemCnt[0] : 0, category, duration));
        }
    }

    private void SetSkin()
    {
        var gold = MoneyTypeOf == MoneyType.Gold;
        if (view?._wheelImg is { } wheel)
        {
            wheel.Color = gold ? GoldWheel : NormalWheel;
        }

        if (view?._spinPinImg is { } pin)
        {
            pin.Color = gold ? PopupTemplateKit.AccentColor : Color.White;
        }
    }

    private void SetPriceUI()
    {
        view?._buyBtnNormalPanel?.SetActive(true);
        var history = History;
        var free = _shown.DailyReward == 1 && (history is null || history.BuyCnt == 0);
        view?._payIconImg?.GameObject.SetActive(!free);
        SetText(view?._priceText, free ? FREE_TEXT.L10N() : (_shown.ProductDataTable is { SaleValue: > 0 } p ? p.SaleValue : _shown.ProductDataTable?.MoneyCount ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    private void SetButtonsEnabled(bool enabled)
    {
        SetCloseButtonEnable(enabled);
        if (view?._probabilityBtn is { } probability)
        {
            probability.Interactable = enabled;
        }
    }
}
