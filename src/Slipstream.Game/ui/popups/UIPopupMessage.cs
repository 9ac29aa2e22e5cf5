using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// The message dialog: a title, a text and one of three button sets (OK; OK and cancel; a price button with a top
/// cancel button). Every show fills it anew from its parameter. Its close button, an outer click and Escape answer
/// as its cancel does; a one-button dialog has none, so for it they count as OK. An answer runs once the dialog has
/// closed, so that a dialog the answer opens stays up.
/// </summary>
/// <remarks>
/// One dialog shows every message, so a message that comes while another waits for its answer puts that one aside
/// with its buttons' callbacks; once the newer one is answered (and its answer opened no other message) the one put
/// aside shows again, latest first, so every question still gets its answer. Closing the dialog from outside (close-all,
/// a screen's own close) closes the messages put aside with it.
/// </remarks>
public sealed partial class UIPopupMessage : UIPopupBase
{
    public const string DEFAULT_TITLE = "Notice";

    public View? view;

    [NonSerialized]
    private Action? _okButtonCallback;

    [NonSerialized]
    private Action? _cancelButtonCallback;

    [NonSerialized]
    private UIPopupMessageParam? _param;

    /// <summary>Set while the dialog closes by its own answer, so that its hide keeps the messages put aside.</summary>
    [NonSerialized]
    private bool _answering;

    // Each game's messages put aside behind the one shown, the latest on top.
    private static readonly GameLocal<Stack<UIPopupMessageParam>> PutAside = new(static () => new());

    /// <summary>How many messages wait behind the one shown.</summary>
    public static int WaitingMessages => PutAside.Value.Count;

    public enum eButtonType
    {
        OK = 0,
        OK_N_CANCEL = 1,
        GOODS = 2,
    }

    /// <summary>The parameter of the last show.</summary>
    public UIPopupMessageParam? Param => _param;

    public override void Show(UIPopupParameterBase? parameter)
    {
        if (WasInitialized && _param is { } shown && !ReferenceEquals(shown, parameter))
        {
            PutAside.Value.Push(shown);
        }

        base.Show(parameter);
        var param = parameter as UIPopupMessageParam ?? new UIPopupMessageParam();
        _param = param;
        _okButtonCallback = param.OkButtonCallback;
        _cancelButtonCallback = param.CancelButtonCallback;
        if (view is null)
        {
            return;
        }

        SetText(view._titelText, string.IsNullOrEmpty(param.Title) ? DEFAULT_TITLE : param.Title);
        SetText(view._message, param.Message);
        var goods = param.ButtonType == eButtonType.GOODS;
        if (view._okBtn != null && view._okBtn.Transform is Engine.Ui.RectTransform ok)
        {
            // With a cancel button beside it OK moves right; alone it stays in the middle.
            ok.AnchoredPosition = new System.Numerics.Vector2(param.ButtonType == eButtonType.OK_N_CANCEL ? 130 : 0, ok.AnchoredPosition.Y);
        }

        EngineUtility.SetActive(param.ButtonType is eButtonType.OK or eButtonType.OK_N_CANCEL, view._okBtn);
        EngineUtility.SetActive(param.ButtonType == eButtonType.OK_N_CANCEL, view._cancelBtn);
        EngineUtility.SetActive(goods, view._moneyBtn);
        EngineUtility.SetActive(goods, view._topCancelBtn);
        if (goods)
        {
            if (view._moneyIcon != null)
            {
                view._moneyIcon.Sprite = param.MoneyType == MoneyType.None ? null : UIUtility.GetMoneyIcon(param.MoneyType);
            }

            // Grouped as the cells and buy buttons that lead here show the same price.
            SetText(view._moneyCount, MoneyText.Of(param.Count));
        }
    }

    public void OnClickOK() => Answer(_okButtonCallback);

    public void OnClickCancel() => Answer(CancelAnswer);

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        if (!_answering)
        {
            PutAside.Value.Clear();
        }
    }

    public override void OnClickOuterClose()
    {
        if (_param?.PreventOuterClick == true)
        {
            return;
        }

        base.OnClickOuterClose();
    }

    /// <summary>Escape closes the dialog and answers as its cancel; an Escape the dialog drops (while it animates) answers nothing.</summary>
    public override void EscapeClose()
    {
        var callback = CancelAnswer;
        _answering = true;
        try
        {
            base.EscapeClose();
        }
        finally
        {
            _answering = false;
        }

        if (!WasInitialized)
        {
            callback?.Invoke();
            ShowPutAside();
        }
    }

    /// <summary>Closes the dialog, runs the answer's callback, then brings back the message put aside last.</summary>
    private void Answer(Action? callback)
    {
        _answering = true;
        try
        {
            UIPopupManager.Instance.Hide(this);
        }
        finally
        {
            _answering = false;
        }

        callback?.Invoke();
        ShowPutAside();
    }

    /// <summary>The message put aside last shows again, unless the answer just given opened a message of its own
    /// (that one shows first; the others wait behind it).</summary>
    private static void ShowPutAside()
    {
        var waiting = PutAside.Value;
        if (waiting.Count > 0 && !UIPopupManager.Instance.IsPopupOpen<UIPopupMessage>())
        {
            UIPopupManager.Instance.Show<UIPopupMessage>(waiting.Pop());
        }
    }

    /// <summary>What leaving the dialog otherwise than by its OK or price button runs: its cancel's callback, or a one-button dialog's OK.</summary>
    private Action? CancelAnswer => _param?.ButtonType == eButtonType.OK ? _okButtonCallback : _cancelButtonCallback;

    protected override void initCommonButtons() => _btnBaseClose?.OnClick.AddListener(OnClickCancel);

    protected override void Awake()
    {
        base.Awake();
        if (view is null)
        {
            return;
        }

        view._okBtn?.OnClick.AddListener(OnClickOK);
        view._moneyBtn?.OnClick.AddListener(OnClickOK);
        if (view._cancelBtn != null)
        {
            view._cancelBtn.GameObject.SetActive(false);
            view._cancelBtn.OnClick.AddListener(OnClickCancel);
        }
    }

    /// <summary>What a message dialog shows and what its buttons do.</summary>
    public sealed class UIPopupMessageParam : UIPopupParameterBase
    {
        public string Message = "";
        public string Title = "";
        public long Count;
        public eButtonType ButtonType;
        public MoneyType MoneyType;
        public Action? OkButtonCallback;
        public Action? CancelButtonCallback;
        public bool PreventOuterClick;
    }
}
