using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// The message dialog: a title, a text and one of three button sets (OK; OK and cancel; a price button with a top
/// cancel button). Every show fills it anew from its parameter. Its close button, an outer click and Escape answer
/// as its cancel does; a one-button dialog has none, so for it they count as OK. An answer runs once the dialog has
/// closed, so that a dialog the answer opens stays up.
/// </summary>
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

    public void OnClickOK()
    {
        UIPopupManager.Instance.Hide(this);
        _okButtonCallback?.Invoke();
    }

    public void OnClickCancel()
    {
        var callback = CancelAnswer;
        UIPopupManager.Instance.Hide(this);
        callback?.Invoke();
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
        base.EscapeClose();
        if (!WasInitialized)
        {
            callback?.Invoke();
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

    private static void SetText(Engine.Ui.Text? label, string? text)
    {
        if (label != null)
        {
            label.Value = text ?? "";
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
