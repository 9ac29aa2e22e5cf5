using System.Collections;
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// A short message that comes up, plays its animation and closes itself when its hide state has played through.
/// It shows plain texts, a currency at its maximum, and goods at their maximum converted into coins or gold. Every
/// show sets the text anew, so a reused toast never shows the one before.
/// </summary>
public partial class UIPopupToastMessage : UIPopupBase
{
    public override bool LeavesKeysBelow => true;

    public const string HIDE_ANIM_NAME = "UIPopupToastMessageHide";

    public Engine.Ui.Text? _messageText;
    public string _coinMsgKey = "Product_Coin_1";
    public string _goldMsgKey = "Product_Gold_1";
    public string _maxGoodsMsgKey = "ToastMsg_Max_1";
    public string _maxCoinMsgKey = "ToastMsg_Coin_Max_1";
    public string _maxGoldMsgKey = "ToastMsg_Gold_Max_1";
    public string _maxRTMsgKey = "ToastMsg_RaceTicket_Max_1";

    /// <summary>What the strip slides in (moved down whole to a free band) and the strip itself.</summary>
    public RectTransform? _band;
    public RectTransform? _strip;

    /// <summary>The layout pass's order of the strip's placement: after the widgets' layout (100).</summary>
    private const int ToastLayoutOrder = 1000;

    [NonSerialized]
    private Animator? _anim;

    [NonSerialized]
    private IDisposable? _placing;

    private static readonly GameLocal<UIPopupToastMessageParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter of the coloured toast.</summary>
    public static UIPopupToastMessageParam Param => ParamSlot.Value;

    /// <summary>The text on screen now.</summary>
    public string MessageText => _messageText?.Value ?? "";

    /// <summary>Shows a plain toast directly (not through the queue).</summary>
    public static void StaticShow(string msg) => UIPopupManager.Instance.Show<UIPopupToastMessage>(new UIPopupToastMessageParam { Message = msg });

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _anim?.Rebind();
        ToastPlacement.Reset(_band);
        var manager = UIPopupManager.Instance;
        if (manager.OpenedPopupList.Find(p => p != null && p.GetType() == typeof(UIPopupToastMessage) && !ReferenceEquals(p, this)) is { } other)
        {
            manager.Hide(other);
        }

        switch (parameter)
        {
            case UIPopupMaxGoodsMessageParam goods:
                ShowMaxGoods(goods);
                break;
            case UIPopupMaxMoneyMessageParam money:
                ShowMaxMoney(money);
                break;
            default:
                ShowDefault(parameter);
                break;
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        StopAllCoroutines();
    }

    public void ShowDefault(UIPopupParameterBase? parameter) => ShowMessage((parameter as UIPopupToastMessageParam)?.Message ?? "");

    public void ShowMaxMoney(UIPopupMaxMoneyMessageParam parameter) => ShowMessage(parameter.MoneyType switch
    {
        MoneyType.Silver => L10N(_maxCoinMsgKey),
        MoneyType.Gold => L10N(_maxGoldMsgKey),
        MoneyType.RaceTicket => L10N(_maxRTMsgKey),
        _ => "",
    });

    public void ShowMaxGoods(UIPopupMaxGoodsMessageParam parameter)
    {
        var (currency, amount) = parameter.SwitchedCoin >= 1 ? (L10N(_coinMsgKey), parameter.SwitchedCoin) : (L10N(_goldMsgKey), parameter.SwitchedGold);
        var item = ItemName(parameter.Category, parameter.SerialNo);
        ShowMessage(string.Format(CultureInfo.InvariantCulture, L10N(_maxGoodsMsgKey), item, currency, amount));
    }

    /// <summary>Shows the text and starts waiting for the hide state to play through.</summary>
    public void ShowMessage(string message)
    {
        if (_messageText != null)
        {
            _messageText.Value = message ?? "";
        }

        StopAllCoroutines();
        StartCoroutine(CheckAnimationEnd());
    }

    /// <summary>The screen under the toast leaves no band free of text (a popup full of it): the strip covers the fewest it can.</summary>
    public bool Crowded { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _anim = GameObject.GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // After the layout pass, so the strip is placed against the page as this frame draws it, popups opened over it
        // and lists filled late included.
        // PERF: a toast stays up two seconds; walking the canvases under it each frame for that long costs little.
        _placing ??= EngineContext.Current.Loop.AddSystem(PlayerLoopPhase.Layout, ToastLayoutOrder, () => Crowded = !ToastPlacement.KeepClear(_band, _strip, SettledY));
    }

    protected override void OnDisable()
    {
        _placing?.Dispose();
        _placing = null;
        base.OnDisable();
    }

    /// <summary>The localised name of a goods row; empty for another category or a row that is not there.</summary>
    private static string ItemName(ItemCategory category, int serialNo)
    {
        var table = category switch
        {
            ItemCategory.Driver => DriverDataTable_List.NAME,
            ItemCategory.Sticker => CollectionStickerDataTable_List.NAME,
            ItemCategory.Kart or ItemCategory.Kart_Unlimited => KartDataTable_List.NAME,
            ItemCategory.Performance_Kit => KitDataTable_List.NAME,
            ItemCategory.Trophy => TrophyDataTable_List.NAME,
            _ => null,
        };
        if (table is null)
        {
            return "";
        }

        var name = DataTableManager.Instance.GetDataTable(table, serialNo) switch
        {
            DriverDataTable d => d.Name,
            CollectionStickerDataTable s => s.Name,
            KartDataTable k => k.Name,
            KitDataTable k => k.Name,
            TrophyDataTable t => t.Name,
            _ => null,
        };
        return string.IsNullOrEmpty(name) ? "" : L10N(name);
    }

    private static string L10N(string key) => LocalizationManager.Instance.Localization(key);

    private IEnumerator CheckAnimationEnd()
    {
        if (_anim == null)
        {
            yield break;
        }

        while (!_anim.GetCurrentAnimatorStateInfo(0).IsName(HIDE_ANIM_NAME))
        {
            yield return null;
        }

        while (_anim.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f)
        {
            yield return null;
        }

        UIPopupManager.Instance.Hide(this);
    }

    /// <summary>A plain toast's text.</summary>
    public class UIPopupToastMessageParam : UIPopupParameterBase
    {
        public string Message = "";
    }

    /// <summary>A currency reached its maximum.</summary>
    public sealed class UIPopupMaxMoneyMessageParam : UIPopupToastMessageParam
    {
        public MoneyType MoneyType;
    }

    /// <summary>Goods reached their maximum; the surplus became coins or gold.</summary>
    public sealed class UIPopupMaxGoodsMessageParam : UIPopupToastMessageParam
    {
        public ItemCategory Category;
        public int SerialNo;
        public long SwitchedCoin;
        public long SwitchedGold;
    }
}
