using System.Collections;
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Lobby.Widgets;

/// <summary>
/// The goods bar: coins, gold and race tickets with buttons that lead to the shop's goods, and a chat button with a red
/// dot. A change of an amount counts up (or down) to the new amount, with a gain effect while it rises.
/// </summary>
public sealed partial class UIMoreInfoPanel : MonoBehaviour
{
    public GoodsInfo _silver = new();

    public GoodsInfo _gold = new();

    public GoodsInfo _matic = new();

    public UIActivateControllButton? _chatBtn;

    public Image? _chatRedDot;

    [NonSerialized]
    private CancellationTokenSource? _cancel;

    [NonSerialized]
    private bool _enableGoToShopPage = true;

    [NonSerialized]
    private bool _chatMovedTop;

    /// <summary>Length of the next count; set back to 1 when a count ends (0 at creation: the first change shows at once).</summary>
    public float UpdateDuration { get; set; }

    public bool EnableGoToShopPage => _enableGoToShopPage;

    public bool RedDotShown => _chatRedDot != null && _chatRedDot.GameObject.ActiveSelf;

    protected override void Awake()
    {
        if (_chatRedDot != null)
        {
            _chatRedDot.GameObject.SetActive(false);
        }

        _silver.Initialize(GoToGoodsShop, this);
        _gold.Initialize(GoToGoodsShop, this);
        _matic.Initialize(GoToGoodsShop, this);
        _enableGoToShopPage = true;
        _chatBtn?.onClick.AddListener(LobbyLinks.Current.OpenClubAndFriends);
    }

    protected override void OnEnable()
    {
        _cancel = new CancellationTokenSource();
        StartCoroutine(RedDotLoop(_cancel.Token));
        UserData.Instance.OnChangeUserInfo -= UpdateUserChangeData;
        UserData.Instance.OnChangeUserInfo += UpdateUserChangeData;
        InitializeUserData();
    }

    protected override void OnDisable()
    {
        _cancel?.Cancel();
        _cancel = null;
        UserData.Instance.OnChangeUserInfo -= UpdateUserChangeData;
    }

    /// <summary>Shows the three current amounts at once.</summary>
    public void InitializeUserData()
    {
        var goods = UserData.Instance.UserGoodsInfo;
        _silver.InitializeValue(goods.StartSilver);
        _gold.InitializeValue(goods.StartGold);
        _matic.InitializeValue(goods.StartRaceTicket);
    }

    /// <summary>Counts each entry to its current amount and checks the red dot again.</summary>
    public void UpdateUserChangeData()
    {
        var goods = UserData.Instance.UserGoodsInfo;
        _silver.UpdateData(goods.StartSilver);
        _gold.UpdateData(goods.StartGold);
        _matic.UpdateData(goods.StartRaceTicket);
        CheckReddot();
    }

    /// <summary>The goods buttons: every popup closed, then the shop's goods (when allowed).</summary>
    public void GoToGoodsShop()
    {
        if (!_enableGoToShopPage)
        {
            return;
        }

        UIPopupManager.GetInstance?.HideAll();
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToShop, ShopCategoryType.Goods);
    }

    public void SetEnableGoToShopPage(bool enable) => _enableGoToShopPage = enable;

    public void SetChatActive(bool active)
    {
        if (_chatBtn != null)
        {
            _chatBtn.GameObject.SetActive(active);
        }
    }

    /// <summary>Room between the last goods entry and the chat button once it stands in their row.</summary>
    public const float ChatRowGap = 8f;

    /// <summary>Shows the chat button and, the first time, moves it into the row of goods buttons: the entries make room
    /// for it on their right, so it covers none of the amounts and the row keeps its width.</summary>
    public void MoveChatPosTop()
    {
        SetChatActive(true);
        if (_chatMovedTop || _chatBtn == null || _silver._btn?.Transform.Parent is not RectTransform row)
        {
            return;
        }

        _chatMovedTop = true;
        _chatBtn.Transform.SetParent(row, false);
        if (_chatBtn.Transform is not RectTransform chat)
        {
            return;
        }

        var width = chat.SizeDelta.X;
        var shift = (width + ChatRowGap) / 2f;
        var right = float.MinValue;
        foreach (var goods in new[] { _silver, _gold, _matic })
        {
            if (goods._btn?.Transform is RectTransform entry && entry.Parent == row)
            {
                entry.AnchoredPosition -= new System.Numerics.Vector2(shift, 0f);
                right = MathF.Max(right, entry.AnchoredPosition.X + (entry.SizeDelta.X * (1f - entry.Pivot.X)));
            }
        }

        var centre = new System.Numerics.Vector2(0.5f, 0.5f);
        DefaultControls.Place(chat, centre, new System.Numerics.Vector2(right == float.MinValue ? 0f : right + ChatRowGap + (width / 2f), 0f), chat.SizeDelta);
    }

    /// <summary>Only the coin entry's button is switched off (the goods-reward popup's own bar).</summary>
    public void InActiveAllBtn()
    {
        if (_silver._btn != null)
        {
            _silver._btn.Enabled = false;
        }
    }

    /// <summary>The coin icon: where flying coins land.</summary>
    public Transform? GetImgTransform() => _silver._img?.Transform;

    public void CheckReddot()
    {
        if (_chatRedDot != null)
        {
            _chatRedDot.GameObject.SetActive(LobbyLinks.Current.HasSocialRedDot);
        }
    }

    private IEnumerator RedDotLoop(CancellationToken token)
    {
        var second = new WaitForSeconds(1f);
        while (!token.IsCancellationRequested)
        {
            CheckReddot();
            yield return second;
        }
    }

    /// <summary>One goods kind of the bar.</summary>
    [Serializable]
    public sealed class GoodsInfo
    {
        public Button? _btn;

        public Image? _img;

        public Text? _text;

        public GameObject? _gainFX;

        [NonSerialized]
        private UIMoreInfoPanel? _parent;

        [NonSerialized]
        private long _value;

        [NonSerialized]
        private long _targetValue;

        [NonSerialized]
        private bool _isUpdating;

        public Button? button => _btn;

        public long Value => _value;

        public long TargetValue => _targetValue;

        public bool IsUpdating => _isUpdating;

        /// <summary>The amount on show.</summary>
        public string Shown => _text?.Value ?? "";

        public void Initialize(Action clickAction, UIMoreInfoPanel parent)
        {
            _parent = parent;
            _isUpdating = false;
            if (_gainFX != null)
            {
                _gainFX.SetActive(false);
            }

            _btn?.OnClick.AddListener(() => clickAction());
        }

        /// <summary>The amount at once. A count cut off when the bar was hidden is over too, so later counts run again.</summary>
        public void InitializeValue(long amount)
        {
            _value = _targetValue = amount;
            _isUpdating = false;
            Show(amount);
            if (_gainFX != null)
            {
                _gainFX.SetActive(false);
            }
        }

        /// <summary>Counts to the amount; a count already running takes the newest amount as its end.</summary>
        public void UpdateData(long amount)
        {
            _targetValue = amount;
            if (_parent != null && _parent.GameObject.ActiveInHierarchy)
            {
                _parent.StartCoroutine(Count(_parent.UpdateDuration));
            }
            else
            {
                _value = amount;
                Show(amount);
            }
        }

        /// <summary>A fractional amount shown at once.</summary>
        public void UpdateData(decimal amount)
        {
            if (_text != null)
            {
                _text.Value = amount.ToString("0.####", CultureInfo.InvariantCulture);
            }
        }

        private IEnumerator Count(float duration)
        {
            if (_isUpdating)
            {
                yield break;
            }

            _isUpdating = true;
            if (_gainFX != null)
            {
                _gainFX.SetActive(_value < _targetValue);
            }

            var t = 0f;
            while (t < duration)
            {
                t += Time.DeltaTime;
                var share = Math.Clamp(t / duration, 0f, 1f);
                Show((long)(_value + ((_targetValue - _value) * (double)share)));
                yield return null;
            }

            if (_gainFX != null)
            {
                _gainFX.SetActive(false);
            }

            _value = _targetValue;
            Show(_value);
            _isUpdating = false;
            if (_parent != null)
            {
                _parent.UpdateDuration = 1f;
            }
        }

        private void Show(long amount)
        {
            if (_text != null)
            {
                _text.Value = MoneyText.Of(amount);
            }
        }
    }
}
